using System.Text.Json;
using Xunit;

namespace Holdout.Tests.Run;

/// <summary>The autoplay player at the gun counter of a safe house: what it buys, how, what it fits, and that it plays on.</summary>
public class AutoplayShopRunTests : LauncherTest
{
    static string Save(int bp, string primary) =>
        "{\"day\":2,\"sensitivity\":1.5,\"invertX\":1,\"invertY\":1,\"bountyPoints\":" + bp + ",\"secondary\":\"Pistol\",\"ownedSecondary\":{\"Pistol\":{}}"
        + (primary == null ? "" : ",\"primary\":\"" + primary + "\",\"ownedPrimary\":{\"" + primary + "\":{\"exp\":\"01/01/2026 00:00:00\",\"challenge\":{}}}")
        + "}";

    /// <summary>
    /// The BP as the bot left the safe house: the next results board's balance before it paid, when the bot got that
    /// far, else the balance at the end of the run.
    /// </summary>
    internal static int BalanceOnLeaving(JsonElement report, JsonElement save)
    {
        JsonElement results = report.GetProperty("results");
        return results.GetArrayLength() > 0 ? results[0].GetProperty("balanceBefore").GetInt32() : save.GetProperty("bountyPoints").GetInt32();
    }

    static List<(string item, string name, int price, string by)> Purchases(JsonElement report)
    {
        var list = new List<(string, string, int, string)>();
        foreach (JsonElement p in report.GetProperty("shop").GetProperty("purchases").EnumerateArray())
        {
            string item = p.TryGetProperty("gun", out JsonElement g) ? "gun" : "part";
            list.Add((item, p.GetProperty(item).GetString(), p.GetProperty("price").GetInt32(), p.GetProperty("by").GetString()));
        }
        return list;
    }

    /// <summary>
    /// With 3000 BP and no rifle it buys the carbine (600) by video, equips it and fits the dearest part that betters
    /// it within the 1000 BP it need not save for the burst rifle (1400): the 60-round drum, 900. Unarmed with a video
    /// unready it waits for the delivery and so has no rifle to fit parts to; with a carbine it saves for the burst
    /// rifle, so with 500 BP it fits nothing and with 1900 it fits the angled grip out of the 500 to spare (450; the
    /// heavy barrel at 500 costs accuracy); with 100 BP it buys nothing.
    /// </summary>
    [Theory]
    [InlineData(3000, null, "finished", "gun:Carbine:600:video|part:Drum60:900:bp", "Carbine")]
    [InlineData(3000, null, "unready", "gun:Carbine:600:wait", null)]
    [InlineData(500, "Carbine", "finished", "", "Carbine")]
    [InlineData(1900, "Carbine", "finished", "part:Angled:450:bp", "Carbine")]
    [InlineData(100, "Carbine", "finished", "", "Carbine")]
    public void TheBotBuysTheNextGunAndTheBestPartItCanAffordAndWalksOn(int bp, string primary, string video, string bought, string equipped)
    {
        JsonElement report = RunFromSave(Save(bp, primary), "--scene", "SafeHouse", "--autoplay", "--seconds", "60", "--seed", "1", "--video", video);
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        List<(string item, string name, int price, string by)> purchases = Purchases(report);
        Assert.Equal(bought, string.Join("|", purchases.ConvertAll(p => p.item + ":" + p.name + ":" + p.price + ":" + p.by)));
        JsonElement carried = report.GetProperty("shop").GetProperty("equipped");
        Assert.Equal(equipped, carried.GetProperty("primary").GetString());
        Assert.Equal("Pistol", carried.GetProperty("secondary").GetString());

        // The save charged every purchase (and the equipment it bought with what was left) and keeps the fitted
        // part in the gun's record.
        using JsonDocument save = JsonDocument.Parse(report.GetProperty("saveDocument").GetString());
        int spent = 0;
        foreach (var p in purchases) spent += p.price;
        var equipment = new HashSet<string>();
        foreach (JsonElement kind in save.RootElement.GetProperty("ownedEquipment").EnumerateArray()) equipment.Add(kind.GetString());
        foreach (JsonProperty kind in report.GetProperty("combat").GetProperty("itemsUsed").EnumerateObject()) equipment.Add(kind.Name);
        foreach (string kind in equipment) spent += Array.Find(Holdout.Game.EquipmentItems.All, e => e.type.ToString() == kind).equipment.price;
        Assert.Equal(bp - spent, BalanceOnLeaving(report, save.RootElement));
        foreach (var p in purchases.FindAll(p => p.item == "part"))
        {
            JsonElement record = save.RootElement.GetProperty("ownedPrimary").GetProperty(equipped);
            Assert.Contains(record.EnumerateObject(), f => f.Value.ValueKind == JsonValueKind.String && f.Value.GetString() == p.name);
        }
        // Done at the counter, the bot walked out into the next level.
        JsonElement scenes = report.GetProperty("scenes");
        Assert.True(scenes.GetArrayLength() >= 2, "the bot never left the safe house");
        Assert.Equal("test", scenes[1].GetProperty("name").GetString());
    }
}
