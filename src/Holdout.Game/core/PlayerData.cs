using System.Collections;
using System.Globalization;
using Holdout.Platform;
using Utility;

namespace Holdout.Game;

#pragma warning disable IDE1006 // currentSkill and lastPulse keep the names the rest of the game uses

/// <summary>
/// All persistent player state, written as one JSON text (the save document) under the settings-store key
/// "PlayerData". The settings store is the source of truth: every scene with the player re-reads it through
/// <see cref="LoadData"/>, so anything that must outlive a scene change goes through <see cref="SaveData"/> first.
/// Everything runs on the main thread.
/// </summary>
public static partial class PlayerData
{
    const string SettingsKey = "PlayerData";
    const string CloneSuffix = "(Clone)";
    const string IconFolder = "Image/Icon/Skills/";

    /// <summary>BP balance.</summary>
    public static int bountyPoints = 0;
    /// <summary>Index of the worn clothing.</summary>
    public static int currentClothing = 0;
    /// <summary>Template name of the equipped primary gun (loaded from "Weapons/" + name).</summary>
    public static string primary = null;
    /// <summary>Template name of the equipped secondary gun.</summary>
    public static string secondary = null;
    /// <summary>Owned primary guns: template name to gun record.</summary>
    public static Dictionary<string, object> ownedPrimary = null;
    /// <summary>Owned secondary guns: template name to gun record.</summary>
    public static Dictionary<string, object> ownedSecondary = null;
    /// <summary>Owned equipment, each an <see cref="Equipment.Type"/> member name, each at most once.</summary>
    public static List<string> ownedEquipment = null;
    /// <summary><see cref="Equipment.Type"/> name in the left quick-use slot.</summary>
    public static string leftEquipment = null;
    /// <summary><see cref="Equipment.Type"/> name in the right quick-use slot.</summary>
    public static string rightEquipment = null;
    /// <summary>Scene name of the last safe house reached.</summary>
    public static string lastSafeHouse = null;
    /// <summary>Name of the chosen skill; read and written through <see cref="currentSkill"/>.</summary>
    public static string _currSkill = null;
    /// <summary>Skill records: skill name to record ("longName", "level", "xp", "nextTier", "icon").</summary>
    public static Dictionary<string, object> skills = null;
    /// <summary>The chosen skill as a member, kept equal to <see cref="_currSkill"/> by <see cref="currentSkill"/>.</summary>
    public static Skill.Type skill = Skill.Type.NONE;
    /// <summary>The skill granted by the worn clothing.</summary>
    public static Skill.Type clothesSkill = Skill.Type.NONE;
    /// <summary>Look sensitivity.</summary>
    public static float sensitivity = 0f;
    /// <summary>The gun-mounted light is used.</summary>
    public static bool gunLight = true;
    /// <summary>The player's health carried from scene to scene; read and written through <see cref="lastPulse"/>.</summary>
    public static int _lastPulse = 0;
    /// <summary>Emergency delivery in transit: -1 none, 0 bonus kit, 1 survival kit, 2 emergency kit.</summary>
    public static int emergencyType = 0;
    /// <summary>Arrival time of that delivery; the smallest date when none.</summary>
    public static DateTime emergencyArrivalTime = DateTime.MinValue;
    /// <summary>Horizontal look factor: 1 normal, -1 inverted.</summary>
    public static int invertX = 0;
    /// <summary>Vertical look factor: 1 normal, -1 inverted.</summary>
    public static int invertY = 0;
    /// <summary>Master volume, 0 to 1.</summary>
    public static float soundVolume = 0f;
    /// <summary>Music volume, 0 to 1.</summary>
    public static float musicVolume = 0f;
    /// <summary>Render at half resolution.</summary>
    public static bool lowRes = false;
    /// <summary>Day counter: 0 in a new game, +1 on every exit from a level; seeds the level random source.</summary>
    public static int day = 0;
    /// <summary>The table of skills ("key", "longName", "nextTier", "icon"), built once per run.</summary>
    public static List<Dictionary<string, object>> skillList = null;
    /// <summary>A load is in progress.</summary>
    public static bool isLoading = false;
    /// <summary>Invoked once when a stored document has been applied.</summary>
    public static Action callback = null;

    /// <summary>The cloud copy; null until the cloud save component registers itself.</summary>
    public static ICloudCopy cloudSave = null;
    /// <summary>The current health of the player in the scene; null when there is no player (the player controller sets it).</summary>
    public static Func<float> playerHealth = null;

    // The descriptive text written in place of each skill icon.
    static readonly Dictionary<Sprite, string> iconTexts = new();

    /// <summary>The chosen skill's name; setting it also sets <see cref="skill"/> to the member of that exact name.</summary>
    public static string currentSkill
    {
        get => _currSkill;
        set
        {
            if (value != null && Enum.IsDefined(typeof(Skill.Type), value))
            {
                _currSkill = value;
                skill = Enum.Parse<Skill.Type>(value);
                return;
            }
            // Not a skill name: the game's default skill is taken instead.
            if (!string.IsNullOrEmpty(value)) Log.Warning("Unknown skill \"" + value + "\"; MEDIC is used");
            _currSkill = nameof(Skill.Type.MEDIC);
            skill = Skill.Type.MEDIC;
        }
    }

    public static int lastPulse
    {
        get => _lastPulse;
        set => _lastPulse = value;
    }

    /// <summary>Starts a load of the save document; <paramref name="_callBack"/> runs once when a stored document has been applied.</summary>
    public static void LoadData(Action _callBack)
    {
        isLoading = true;
        callback = _callBack;
        if (skillList == null) BuildSkillList();
        string text = StoredText();
        Found found = Found.InPlace;
        // A document lost from its place but still on the disk (backup, kept aside) wins over the cloud copy.
        if (string.IsNullOrEmpty(text)) text = FindLostDocument(out found);
        if (cloudSave != null && string.IsNullOrEmpty(text))
        {
            try
            {
                cloudSave.Load(LoadingData);
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e, "Loading the cloud copy");
            }
        }
        Load(text, "local", found);
    }

    /// <summary>Applies a save document text; <paramref name="source"/> ("local" or "remote") is only logged.</summary>
    public static void LoadingData(string s, string source) => Load(s, source, Found.InPlace);

    /// <summary>Applies a document text found where <paramref name="found"/> says.</summary>
    static void Load(string s, string source, Found found)
    {
        try
        {
            Apply(s, source, found);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading the player data");
            MakeUsable();
            isLoading = false;
        }
    }

    /// <summary>Makes and saves a new document.</summary>
    public static void CreateNew()
    {
        currentSkill = nameof(Skill.Type.MEDIC);
        day = 0;
        lastPulse = 100;
        bountyPoints = 500;
        primary = null;
        secondary = null;
        ownedPrimary = new Dictionary<string, object>();
        ownedSecondary = new Dictionary<string, object>();
        skills = new Dictionary<string, object>();
        emergencyType = -1;
        emergencyArrivalTime = DateTime.MinValue;
        gunLight = true;
        if (skillList == null) BuildSkillList();
        foreach (Dictionary<string, object> entry in skillList) AddFreshSkill(entry);
        soundVolume = 0.75f;
        musicVolume = 0.5f;
        lowRes = false;
        sensitivity = 1.5f;
        invertX = 1;
        invertY = 1;
        ApplyVolumes();
        SaveData(true);
        isLoading = false;
    }

    /// <summary>Writes the document to the settings store and flushes it; <paramref name="alsoSaveToGPS"/> also sends it to the cloud copy.</summary>
    public static void SaveData(bool alsoSaveToGPS)
    {
        if (playerHealth != null)
        {
            try
            {
                float health = playerHealth();
                lastPulse = float.IsNaN(health) ? 0 : (int)health;
            }
            catch (Exception e)
            {
                Log.Exception(e, "Reading the player's health for the save");
            }
        }
        if (lastPulse <= 0) lastPulse = 25;

        string text;
        try
        {
            text = DocumentText();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Writing the player data");
            SaveStatus.Failed(e.Message);
            return;
        }

        WriteToStore(text, false);

        if (alsoSaveToGPS && cloudSave != null)
        {
            try
            {
                cloudSave.SaveGame(text);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Sending the player data to the cloud copy");
            }
        }
    }

    /// <summary>The day after leaving a level: one more, but never past the largest day a save can hold.</summary>
    public static void AdvanceDay()
    {
        if (day >= MaxDay)
        {
            Log.Warning("The day stays at " + day + ": it cannot grow any further");
            return;
        }
        day = Math.Max(day, 0) + 1;
    }

    /// <summary>The save document as JSON text, keys in the stored order.</summary>
    public static string DocumentText()
    {
        var document = new Dictionary<string, object>
        {
            ["sensitivity"] = sensitivity,
            ["invertX"] = invertX,
            ["invertY"] = invertY,
            ["soundVolume"] = soundVolume,
            ["musicVolume"] = musicVolume,
            ["lowRes"] = lowRes ? 1 : 0,
            ["skills"] = skills,
            ["day"] = day,
            ["currentSkill"] = currentSkill,
            ["currentClothing"] = currentClothing,
            ["lastPulse"] = lastPulse,
            ["bountyPoints"] = bountyPoints,
            ["primary"] = primary,
            ["secondary"] = secondary,
            ["ownedPrimary"] = ownedPrimary,
            ["ownedSecondary"] = ownedSecondary,
            ["ownedEquipment"] = ownedEquipment,
            ["leftEquipment"] = leftEquipment,
            ["rightEquipment"] = rightEquipment,
            ["emergencyType"] = emergencyType,
            ["gunLight"] = gunLight,
            ["lastSafeHouse"] = lastSafeHouse,
            ["emergencyArrivalTime"] = DateText(emergencyArrivalTime),
        };
        return JsonTree.ToText(document, DescribeValue);
    }

    /// <summary>A date as stored in the document: "MM/dd/yyyy HH:mm:ss", invariant culture.</summary>
    public static string DateText(DateTime time) => time.ToString(JsonTree.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Adds a bought primary gun with the primary defaults; false when it is already owned.</summary>
    public static bool AddGunToPrimary(IOwnedGun gun, DateTime exp)
    {
        ownedPrimary ??= new Dictionary<string, object>();
        return AddGun(ownedPrimary, gun, exp, true);
    }

    /// <summary>Adds a bought secondary gun with the secondary defaults; false when it is already owned.</summary>
    public static bool AddGunToSecondary(IOwnedGun gun, DateTime exp)
    {
        ownedSecondary ??= new Dictionary<string, object>();
        return AddGun(ownedSecondary, gun, exp, false);
    }

    public static bool AddSightToGun(bool isPrimary, string selectedGun, string selectedSight) => AddPart(isPrimary, selectedGun, selectedSight, "ownedSight");

    public static bool AddBarrelToGun(bool isPrimary, string selectedGun, string selectedBarrel) => AddPart(isPrimary, selectedGun, selectedBarrel, "ownedBarrel");

    public static bool AddMuzzleToGun(bool isPrimary, string selectedGun, string selectedMuzzle) => AddPart(isPrimary, selectedGun, selectedMuzzle, "ownedMuzzle");

    public static bool AddGripToGun(bool isPrimary, string selectedGun, string selectedGrip) => AddPart(isPrimary, selectedGun, selectedGrip, "ownedGrip");

    public static bool AddMagToGun(bool isPrimary, string selectedGun, string selectedMag) => AddPart(isPrimary, selectedGun, selectedMag, "ownedMag");

    /// <summary>Appends a skill list entry; the icon is the image "Image/Icon/Skills/" + <paramref name="iconName"/>.</summary>
    public static void AddSkillList(Skill.Type key, string longName, string iconName, string nextTier)
    {
        skillList ??= new List<Dictionary<string, object>>();
        string iconText = IconFolder + iconName;
        Sprite icon = Assets.LoadSprite(iconText);
        if (icon != null) iconTexts[icon] = iconText;
        skillList.Add(new Dictionary<string, object>
        {
            ["key"] = key.ToString(),
            ["longName"] = longName,
            ["nextTier"] = nextTier,
            ["icon"] = icon,
        });
    }

    /// <summary>Puts a fresh skill record (level 1, XP 0) under <paramref name="key"/>, replacing one that is there.</summary>
    public static void AddSkill(string key, string longName, Sprite sprite, string nextTier)
    {
        if (key == null)
        {
            Log.Warning("A skill record without a name was not added");
            return;
        }
        skills ??= new Dictionary<string, object>();
        skills[key] = new Dictionary<string, object>
        {
            ["longName"] = longName,
            ["level"] = 1,
            ["xp"] = 0,
            ["nextTier"] = nextTier,
            ["icon"] = sprite,
        };
    }

    /// <summary>Puts every field back to its value at program start (the skill list included).</summary>
    internal static void ResetToStartValues()
    {
        bountyPoints = 0;
        currentClothing = 0;
        primary = null;
        secondary = null;
        ownedPrimary = null;
        ownedSecondary = null;
        ownedEquipment = null;
        leftEquipment = null;
        rightEquipment = null;
        lastSafeHouse = null;
        _currSkill = null;
        skills = null;
        skill = Skill.Type.NONE;
        clothesSkill = Skill.Type.NONE;
        sensitivity = 0f;
        gunLight = true;
        _lastPulse = 0;
        emergencyType = 0;
        emergencyArrivalTime = DateTime.MinValue;
        invertX = 0;
        invertY = 0;
        soundVolume = 0f;
        musicVolume = 0f;
        lowRes = false;
        day = 0;
        skillList = null;
        isLoading = false;
        callback = null;
        cloudSave = null;
        playerHealth = null;
        iconTexts.Clear();
        SaveStatus.Reset();
    }

    static void BuildSkillList()
    {
        skillList = new List<Dictionary<string, object>>();
        AddSkillList(Skill.Type.MEDIC, "MEDIC", "Medic", nameof(Skill.Type.BODYARMOR));
        AddSkillList(Skill.Type.BODYARMOR, "BODY ARMOR", "BodyArmor", null);
        AddSkillList(Skill.Type.FASTHAND, "FAST HAND", "Fast Hand", nameof(Skill.Type.FASTSWAP));
        AddSkillList(Skill.Type.FASTSWAP, "FAST SWAP", "FastSwap", null);
        AddSkillList(Skill.Type.STEADYHAND, "STEADY HAND", "SteadyHand", nameof(Skill.Type.FOCUSAIM));
        AddSkillList(Skill.Type.FOCUSAIM, "FOCUS AIM", "FocusAim", null);
        AddSkillList(Skill.Type.STRONGHAND, "STRONG HAND", "StrongHand", nameof(Skill.Type.DEMOLITIONER));
        AddSkillList(Skill.Type.DEMOLITIONER, "DEMOLITIONER", "Demolitioner", null);
        AddSkillList(Skill.Type.FASTFEET, "FAST FEET", "FastFeet", nameof(Skill.Type.GUNGHO));
        AddSkillList(Skill.Type.GUNGHO, "GUNG HO", "GungHo", null);
    }

    static void AddFreshSkill(Dictionary<string, object> entry)
    {
        AddSkill(entry.Field<string>("key"), entry.Field<string>("longName"), entry.Field<Sprite>("icon"), entry.Field<string>("nextTier"));
    }

    static void Apply(string s, string source, Found found)
    {
        Log.Info("Data Loaded from " + source);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        if (skillList == null) BuildSkillList();

        string text = s;
        if (string.IsNullOrEmpty(text))
        {
            text = StoredText();
            if (string.IsNullOrEmpty(text)) text = FindLostDocument(out found);
            if (string.IsNullOrEmpty(text))
            {
                CreateNew();
                return;
            }
        }

        if (!JsonTree.TryParseObject(text.Replace(CloneSuffix, ""), out Dictionary<string, object> json, out string error))
        {
            // Never lose a damaged document: keep it aside before anything can overwrite it, then recover.
            string aside = KeepAside(text);
            Log.Warning("The player data from " + source + " is damaged (" + error + "); it was kept aside as " + (aside ?? "(not kept)"));
            text = RestoreReadableDocument(out json);
            if (json == null)
            {
                Log.Warning("No usable backup or kept-aside copy of the player data: a new game is made");
                CreateNew();
                return;
            }
            found = Found.Recovered;
        }

        bool intact = ReadDocument(json);
        CheckAgainstBackup(text, json, intact, found);

        Skill.CalculateSkill();
        ApplyVolumes();

        Action done = callback;
        callback = null;
        if (done != null)
        {
            try
            {
                done();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Player data loaded callback");
            }
        }
        isLoading = false;
    }

    /// <summary>Reads every field from the document; false when some value had to take its default because it did not convert.</summary>
    static bool ReadDocument(Dictionary<string, object> json)
    {
        bool intact = true;
        bountyPoints = Read<int>(json, "bountyPoints", ref intact);
        primary = Read<string>(json, "primary", ref intact);
        secondary = Read<string>(json, "secondary", ref intact);
        leftEquipment = Read<string>(json, "leftEquipment", ref intact);
        rightEquipment = Read<string>(json, "rightEquipment", ref intact);
        ownedPrimary = GunRecords(Read<Dictionary<string, object>>(json, "ownedPrimary", ref intact), "ownedPrimary", ref intact);
        ownedSecondary = GunRecords(Read<Dictionary<string, object>>(json, "ownedSecondary", ref intact), "ownedSecondary", ref intact);
        ownedEquipment = EquipmentList(Read<List<object>>(json, "ownedEquipment", ref intact), ref intact);
        soundVolume = Read<float>(json, "soundVolume", ref intact);
        musicVolume = json.ContainsKey("musicVolume") ? Read<float>(json, "musicVolume", ref intact) : 0.5f;
        lowRes = Read<int>(json, "lowRes", ref intact) == 1;
        sensitivity = Read<float>(json, "sensitivity", ref intact);
        invertX = 1;
        invertY = Read<int>(json, "invertY", ref intact);
        skills = Read<Dictionary<string, object>>(json, "skills", ref intact);
        currentSkill = Read<string>(json, "currentSkill", ref intact);
        currentClothing = Read<int>(json, "currentClothing", ref intact);
        day = CheckedDay(Read<int>(json, "day", ref intact), ref intact);
        lastPulse = CheckedPulse(Read<int>(json, "lastPulse", ref intact), ref intact);
        emergencyType = Read<int>(json, "emergencyType", ref intact);
        gunLight = !json.ContainsKey("gunLight") || Read<bool>(json, "gunLight", ref intact);
        lastSafeHouse = CheckedSafeHouse(Read<string>(json, "lastSafeHouse", ref intact), ref intact);
        emergencyArrivalTime = json.TryGetValue("emergencyArrivalTime", out object arrival) && !(arrival is string arrivalText && arrivalText.Length == 0)
            ? Read<DateTime>(json, "emergencyArrivalTime", ref intact)
            : DateTime.MinValue;

        skills ??= new Dictionary<string, object>();
        foreach (Dictionary<string, object> entry in skillList)
        {
            string key = entry.Field<string>("key");
            if (!skills.TryGetValue(key, out object record))
            {
                AddFreshSkill(entry);
            }
            else if (!CheckSkillRecord(key, record, ref intact))
            {
                Log.Warning("The skill record of " + key + " is damaged; a fresh one replaces it");
                intact = false;
                AddFreshSkill(entry);
            }
        }
        return intact;
    }

    static T Read<T>(Dictionary<string, object> json, string key, ref bool intact)
    {
        if (!JSONExtension.TryField(json, key, out T value)) intact = false;
        return value;
    }

    /// <summary>The gun records that are dictionaries, in their order; never null.</summary>
    static Dictionary<string, object> GunRecords(Dictionary<string, object> guns, string key, ref bool intact)
    {
        var records = new Dictionary<string, object>();
        if (guns == null) return records;
        foreach (KeyValuePair<string, object> gun in guns)
        {
            if (gun.Value is Dictionary<string, object>)
            {
                records[gun.Key] = gun.Value;
                continue;
            }
            Log.Warning("The gun record of \"" + gun.Key + "\" in " + key + " is damaged and was dropped");
            intact = false;
        }
        return records;
    }

    /// <summary>After a failed load: the dictionaries and lists the rest of the game relies on exist.</summary>
    static void MakeUsable()
    {
        ownedPrimary ??= new Dictionary<string, object>();
        ownedSecondary ??= new Dictionary<string, object>();
        ownedEquipment ??= new List<string>();
        skills ??= new Dictionary<string, object>();
        if (_currSkill == null) currentSkill = nameof(Skill.Type.MEDIC);
    }

    /// <summary>Master volume from <see cref="soundVolume"/>; the main camera's music source from <see cref="musicVolume"/>.</summary>
    public static void ApplyVolumes()
    {
        try
        {
            AudioListener.Volume = soundVolume;
            AudioSource music = Camera.Main?.GetComponent<AudioSource>();
            if (music != null)
            {
                music.Volume = musicVolume;
                music.Mute = musicVolume <= 0f;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Applying the volumes");
        }
    }

    static bool AddGun(Dictionary<string, object> owned, IOwnedGun gun, DateTime exp, bool isPrimary)
    {
        try
        {
            if (gun == null)
            {
                Log.Warning("No gun was given to add");
                return false;
            }
            string name = (gun.name ?? "").Replace(CloneSuffix, "");
            if (name.Length == 0)
            {
                Log.Warning("A gun without a name was not added");
                return false;
            }
            if (owned.ContainsKey(name)) return false;

            var record = new Dictionary<string, object>
            {
                ["exp"] = DateText(exp),
                ["silencer"] = gun.silencerCount,
                ["ownedMag"] = new List<object> { "Factory" },
                ["ownedMuzzle"] = new List<object> { isPrimary ? "Factory" : "BirdCage" },
                ["ownedBarrel"] = new List<object> { "Factory" },
                ["ownedGrip"] = new List<object> { "None" },
            };
            if (isPrimary) record["ownedSight"] = new List<object> { "None" };
            record["challenge"] = new Dictionary<string, object>();
            record["sight"] = "None";
            record["grip"] = "None";
            record["barrel"] = "Factory";
            record["muzzle"] = isPrimary ? "BirdCage" : "Factory";
            record["mag"] = isPrimary ? "Factory" : "Mag30";
            owned[name] = record;
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Adding a gun");
            return false;
        }
    }

    static bool AddPart(bool isPrimary, string selectedGun, string part, string listKey)
    {
        Dictionary<string, object> owned = isPrimary ? ownedPrimary : ownedSecondary;
        string gunName = selectedGun?.Replace(CloneSuffix, "");
        if (owned == null || gunName == null || !owned.TryGetValue(gunName, out object value) || value is not Dictionary<string, object> record)
        {
            Log.Warning("Cannot add the part \"" + part + "\": the gun \"" + selectedGun + "\" is not owned");
            return false;
        }
        if (part == null)
        {
            Log.Warning("A part without a name was not added to " + gunName);
            return false;
        }
        record.TryGetValue(listKey, out object listValue);
        if (listValue == null)
        {
            listValue = new List<object>();
            record[listKey] = listValue;
        }
        if (listValue is not IList parts || parts.IsReadOnly || parts.IsFixedSize)
        {
            Log.Warning("The list " + listKey + " of " + gunName + " is damaged; the part \"" + part + "\" was not added");
            return false;
        }
        foreach (object item in parts)
        {
            if (item is string name && name == part) return false;
        }
        parts.Add(part);
        return true;
    }

    /// <summary>The text written for a value that is not a JSON kind: a skill icon becomes its image path.</summary>
    static string DescribeValue(object value)
    {
        if (value is Sprite icon) return iconTexts.TryGetValue(icon, out string text) ? text : IconFolder + icon.Name;
        return value.ToString();
    }
}
