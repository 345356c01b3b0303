/*
 * Pins down how values from parsed JSON are read as typed values and how a dictionary is found in
 * a list by one of its entries. `Field` returns a value that already has the wanted type, converts
 * others, and falls back to the type's default. A conversion that fails logs one warning, while a
 * missing or null value gives the default silently. The tests observe this through the static
 * `Log`, so each handler they attach is removed in a finally block.
 */
using Holdout.Platform;
using Utility;
using Xunit;

namespace Holdout.Tests.Save;

public class JSONExtensionTests
{
    public static IEnumerable<object[]> Conversions()
    {
        // stored value, wanted type, expected result, whether the conversion fails with a warning
        yield return new object[] { 12.5, typeof(int), 12, false };
        // Halves round to the even neighbour: 12.5 above gives 12, 13.5 gives 14 and -2.5 gives
        // -2. Other fractions go to the nearest integer, so 7.6 gives 8.
        yield return new object[] { 13.5, typeof(int), 14, false };
        yield return new object[] { -2.5, typeof(int), -2, false };
        yield return new object[] { 7.6, typeof(int), 8, false };
        yield return new object[] { 7L, typeof(int), 7, false };
        yield return new object[] { 7L, typeof(float), 7f, false };
        yield return new object[] { 2.25, typeof(float), 2.25f, false };
        yield return new object[] { 0.3, typeof(float), 0.3f, false };
        yield return new object[] { true, typeof(string), "True", false };
        yield return new object[] { 42L, typeof(string), "42", false };
        yield return new object[] { 1.5, typeof(string), "1.5", false };
        yield return new object[] { "12", typeof(int), 12, false };
        yield return new object[] { "true", typeof(bool), true, false };
        yield return new object[] { 0L, typeof(bool), false, false };
        // The month comes first, so this text is 2 January and not 1 February.
        yield return new object[] { "01/02/2024 13:45:00", typeof(DateTime), new DateTime(2024, 1, 2, 13, 45, 0), false };
        // From here on the conversion fails, and the expected result is the default of the wanted
        // type: 0, `DateTime.MinValue` or null.
        yield return new object[] { "lots", typeof(int), 0, true };
        yield return new object[] { 1e300, typeof(int), 0, true };
        yield return new object[] { double.NaN, typeof(int), 0, true };
        // A plain cast to float would give infinity here; the value counts as out of range instead
        // and becomes 0.
        yield return new object[] { 1e300, typeof(float), 0f, true };
        // Larger than the highest int, 2,147,483,647; it must not wrap around to some other
        // number.
        yield return new object[] { 3_000_000_000L, typeof(int), 0, true };
        yield return new object[] { "soon", typeof(DateTime), DateTime.MinValue, true };
        yield return new object[] { 5L, typeof(DateTime), DateTime.MinValue, true };
        // A dictionary with int values is a different type from one with object values, and its
        // entries are not converted one by one.
        yield return new object[] { new Dictionary<string, int> { ["kills"] = 3 }, typeof(Dictionary<string, object>), null, true };
        yield return new object[] { new List<object> { 1L }, typeof(Dictionary<string, object>), null, true };
        yield return new object[] { new Dictionary<string, object>(), typeof(List<object>), null, true };
        yield return new object[] { new Dictionary<string, object>(), typeof(string), null, true };
        yield return new object[] { new Dictionary<string, object>(), typeof(int), 0, true };
    }

    [Theory]
    [MemberData(nameof(Conversions))]
    public void StoredValuesConvertToTheWantedType(object stored, Type wanted, object expected, bool fails)
    {
        var warnings = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.Written += Collect;
        try
        {
            var json = new Dictionary<string, object> { ["value"] = stored };
            // The wanted type is known only at run time, so the generic method is built by
            // reflection. As a static extension method it takes a null target and the dictionary
            // as its first argument. The lookup goes by name alone, so a second public overload of
            // `Field` would make it ambiguous and throw.
            object result = typeof(JSONExtension).GetMethod(nameof(JSONExtension.Field)).MakeGenericMethod(wanted).Invoke(null, new object[] { json, "value" });

            Assert.Equal(expected, result);
            if (fails)
            {
                Assert.Single(warnings);
                Assert.StartsWith("Failed Casting value : ", warnings[0]);
            }
            else
            {
                Assert.Empty(warnings);
            }
        }
        finally
        {
            Log.Written -= Collect;
        }
    }

    [Fact]
    public void AValueOfTheWantedTypeIsReturnedAsItIs()
    {
        var record = new Dictionary<string, object>();
        var list = new List<object>();
        var json = new Dictionary<string, object> { ["record"] = record, ["list"] = list };
        // The same instance has to come back, because callers change nested records in place and
        // expect those changes to be saved.
        Assert.Same(record, json.Field<Dictionary<string, object>>("record"));
        Assert.Same(list, json.Field<List<object>>("list"));
    }

    [Fact]
    public void NothingToReadGivesTheDefaultWithoutAWarning()
    {
        // Nothing here may raise the shared counter: not a null value, an absent key, a null key
        // or a null dictionary.
        int warningsBefore = Log.WarningCount;
        var json = new Dictionary<string, object> { ["gone"] = null };
        Assert.Equal(0, json.Field<int>("gone"));
        Assert.Equal(0, json.Field<int>("absent"));
        Assert.False(json.Field<bool>("absent"));
        Assert.Equal(DateTime.MinValue, json.Field<DateTime>("absent"));
        Assert.Null(json.Field<string>(null));
        Assert.Equal(0f, ((Dictionary<string, object>)null).Field<float>("x"));
        Assert.Equal(warningsBefore, Log.WarningCount);
    }

    [Fact]
    public void AFailedCastOfTheEmptyKeyNamesItNull()
    {
        string warning = null;
        // Keeps the latest warning and ignores messages of other levels.
        void Collect(LogLevel level, string message) => warning = level == LogLevel.Warning ? message : warning;
        Log.Written += Collect;
        try
        {
            var json = new Dictionary<string, object> { [""] = "x" };
            Assert.Equal(0, json.Field<int>(""));
            Assert.StartsWith("Failed Casting null : ", warning);
        }
        finally
        {
            Log.Written -= Collect;
        }
    }

    /// <summary>
    /// The positions matter to the rows below: index 1 is no dictionary, "b" occurs at 2 and again
    /// at 5, index 3 has no "name", and index 4 holds a number.
    /// </summary>
    static readonly List<object> Items = new()
    {
        new Dictionary<string, object> { ["name"] = "a" },
        "not a dictionary",
        new Dictionary<string, object> { ["name"] = "b" },
        new Dictionary<string, object> { ["other"] = "b" },
        new Dictionary<string, object> { ["name"] = 5L },
        new Dictionary<string, object> { ["name"] = "b" },
    };

    /// <summary>
    /// Values are compared as text and by case, so "5" finds the number at index 4 while "B" finds
    /// nothing. A null value matches the first element without that entry: for "name" that is the
    /// plain string at index 1, for "other" the first dictionary. Of the two "b" entries the
    /// earlier one wins.
    /// </summary>
    [Theory]
    [InlineData("name", "a", 0)]
    [InlineData("name", "b", 2)]
    [InlineData("name", "5", 4)]
    [InlineData("name", "z", -1)]
    [InlineData("name", "B", -1)]
    [InlineData("name", null, 1)]
    [InlineData("other", null, 0)]
    [InlineData("other", "b", 3)]
    public void FindIndexFindsTheFirstDictionaryWithThatEntry(string key, string val, int expected)
    {
        Assert.Equal(expected, Items.FindIndex(key, val));
    }

    [Fact]
    public void FindIndexOfNoListIsMinusOne()
    {
        // Searching for null would match an element that lacks the key, but a null or empty list
        // has no elements, so the answer is still -1.
        Assert.Equal(-1, ((List<object>)null).FindIndex("name", null));
        Assert.Equal(-1, new List<object>().FindIndex("name", null));
    }

    [Fact]
    public void FindIndexWorksOnTheSkillList()
    {
        // This list is typed as dictionaries rather than objects, and `FindIndex` has to accept it
        // as well.
        var skills = new List<Dictionary<string, object>>
        {
            new() { ["key"] = "MEDIC" },
            new() { ["key"] = "GUNGHO" },
        };
        Assert.Equal(1, skills.FindIndex("key", "GUNGHO"));
    }
}
