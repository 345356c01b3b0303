using System.Text.Json;
using System.Text.Json.Nodes;
using Holdout.Game;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>The autoplay player at the gun counter's equipment screen: it buys what its BP reach, each kind once, and walks on.</summary>
public class AutoplayEquipmentShopTests : LauncherTest
{
    /// <summary>A new game's save with <paramref name="bp"/> BP and <paramref name="owned"/> equipment.</summary>
    string Save(int bp, params string[] owned)
    {
        JsonElement fresh = RunGame("--scene", "SafeHouse", "--frames", "2");
        JsonObject doc = JsonNode.Parse(fresh.GetProperty("saveDocument").GetString()).AsObject();
        doc["bountyPoints"] = bp;
        var list = new JsonArray();
        foreach (string o in owned) list.Add(o);
        doc["ownedEquipment"] = list;
        return doc.ToJsonString();
    }

    static int Price(string kind) => Array.Find(EquipmentItems.All, e => e.type.ToString() == kind).equipment.price;

    [Theory]
    [InlineData(500, new string[0])]
    [InlineData(100, new string[0])]
    [InlineData(260, new[] { "PIPEBOMB", "MOLOTOV" })]
    [InlineData(50, new string[0])]
    public void TheBotBuysWhatItCanAffordOnceEachAndGoesOnToTheLevel(int bp, string[] owned)
    {
        JsonElement report = RunFromSave(Save(bp, owned), "--scene", "SafeHouse", "--autoplay", "--seconds", "30", "--seed", "1");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        JsonObject doc = JsonNode.Parse(report.GetProperty("saveDocument").GetString()).AsObject();
        List<string> after = doc["ownedEquipment"].AsArray().Select(n => n.GetValue<string>()).ToList();
        Assert.Equal(after.Count, after.Distinct().Count());
        Assert.All(owned, o => Assert.Contains(o, after));
        // What it used in the street afterwards (a grenade thrown, a med pack taken) was bought too.
        var used = new List<string>();
        foreach (JsonProperty kind in report.GetProperty("combat").GetProperty("itemsUsed").EnumerateObject()) used.Add(kind.Name);
        List<string> bought = after.Union(used).Except(owned).ToList();
        int left = AutoplayShopRunTests.BalanceOnLeaving(report, JsonDocument.Parse(report.GetProperty("saveDocument").GetString()).RootElement);
        // The gun counter's own screens come first: what it spent there (a part for the pistol) is not the equipment's.
        int atTheGunCounter = 0;
        foreach (JsonElement p in report.GetProperty("shop").GetProperty("purchases").EnumerateArray()) atTheGunCounter += p.GetProperty("price").GetInt32();
        Assert.Equal(bp - atTheGunCounter - bought.Sum(Price), left);
        Assert.True(left >= 0);
        // Whatever it could still afford was out of reach of its view, or nothing was left to buy within its BP.
        if (bp >= 100) Assert.NotEmpty(bought);
        else Assert.Empty(bought);
        // What it bought it equipped, through the pop-up's buy button.
        foreach (string side in new[] { "leftEquipment", "rightEquipment" })
        {
            string equipped = doc[side]?.GetValue<string>();
            if (equipped != null) Assert.Contains(equipped, bought);
        }
        // (unless it was used up in the street: only an equipped item can be used)
        if (bought.Count > 0) Assert.True(doc["leftEquipment"] != null || doc["rightEquipment"] != null || used.Count > 0);
        // Done at the counter, the bot walked on out of the safe house into the street.
        JsonElement scenes = report.GetProperty("scenes");
        Assert.True(scenes.GetArrayLength() >= 2, "the bot never left the safe house");
    }
}
