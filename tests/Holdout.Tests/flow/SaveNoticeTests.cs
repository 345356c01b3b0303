/*
 * Makes the test store refuse a flush, calls PlayerData.SaveData and reads the SaveNotice label
 * one frame later. The store's failure setting has to be in place before the save, since the save
 * is what meets it.
 */
using Holdout.Game;
using Holdout.Platform;
using Xunit;

namespace Holdout.Tests.Flow;

/// <summary>The HUD says so while progress could not be saved, and stops saying it once a save gets through.</summary>
public class SaveNoticeTests : FlowTest
{
    /// <summary>
    /// Looks among disabled components too, because the notice is inactive while there is nothing
    /// to report. Gives null if the scene has no SaveNotice.
    /// </summary>
    static Text NoticeText() => FindComponentEvenIfDisabled<SaveNotice>()?.label;

    [Theory]
    [InlineData("SafeHouse")]
    [InlineData("test")]
    public void TheNoticeShowsWhileSavesFailAndGoesWhenOneSucceeds(string scene)
    {
        StoredGame(4, "SafeHouse");
        LoadAndPlay(scene);
        Text text = NoticeText();
        Assert.NotNull(text);
        Assert.False(text.SceneObject.ActiveInHierarchy);

        store.FailFlushWith = "the folder is read-only";
        PlayerData.SaveData(false);
        Frames(1);
        Assert.True(text.SceneObject.ActiveInHierarchy);
        Assert.Equal("Progress could not be saved: the folder is read-only", text.text);

        // The notice is already showing here, so this checks that a new reason replaces the old
        // text.
        store.FailFlushWith = "the disk is full";
        PlayerData.SaveData(false);
        Frames(1);
        Assert.Equal("Progress could not be saved: the disk is full", text.text);

        store.FailFlushWith = null;
        PlayerData.SaveData(false);
        Frames(1);
        Assert.False(text.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AFailureFromAnEarlierSceneIsShownAsTheNextSceneStarts()
    {
        StoredGame(4, "SafeHouse");
        // The save fails before LoadAndPlay, so the failure has to outlast the scene load for the
        // new HUD to show it.
        store.FailFlush = true;
        PlayerData.SaveData(false);
        LoadAndPlay("SafeHouse");
        Assert.True(NoticeText().SceneObject.ActiveInHierarchy);
        Assert.StartsWith(SaveStatus.NoticeTitle, NoticeText().text);
    }
}
