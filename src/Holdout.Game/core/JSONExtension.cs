using System.Globalization;
using Holdout.Platform;

namespace Utility;

/// <summary>Typed access to the nested dictionaries of a parsed JSON document (the save document above all).</summary>
public static class JSONExtension
{
    /// <summary>
    /// The value under <paramref name="key"/> converted to <typeparamref name="T"/>; T's default when the dictionary is
    /// null, the key is absent or its value is null. A value that is already a T is returned as it is; otherwise the
    /// standard conversion applies (a real becomes the nearest whole number, halves to even). A value that does not
    /// convert logs "Failed Casting {key} : {error}" and gives T's default.
    /// </summary>
    public static T Field<T>(this Dictionary<string, object> json, string key)
    {
        TryField(json, key, out T result);
        return result;
    }

    /// <summary>
    /// The index of the first element of <paramref name="list"/> that is a dictionary whose entry under
    /// <paramref name="key"/>, read as text, equals <paramref name="val"/>; elements that are not dictionaries read as
    /// having no entry (so a null <paramref name="val"/> matches them). -1 when none matches.
    /// </summary>
    public static int FindIndex(this IReadOnlyList<object> list, string key, string val)
    {
        if (list == null) return -1;
        for (int i = 0; i < list.Count; i++)
        {
            string entry = (list[i] as Dictionary<string, object>).Field<string>(key);
            if (string.Equals(entry, val, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>As <see cref="Field{T}"/>; false when a value was present but did not convert (the warning is logged).</summary>
    internal static bool TryField<T>(Dictionary<string, object> json, string key, out T result)
    {
        result = default;
        if (json == null || key == null) return true;
        if (!json.TryGetValue(key, out object value) || value == null) return true;
        if (value is T typed)
        {
            result = typed;
            return true;
        }
        try
        {
            object converted = Convert.ChangeType(value, typeof(T), CultureInfo.CurrentCulture);
            // A real too large for a 32-bit float would become infinity: that is a failed conversion, not a value.
            if (converted is float f && !float.IsFinite(f)) throw new OverflowException("Value was either too large or too small for a Single.");
            result = (T)converted;
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed Casting {0} : {1}", key.Length == 0 ? "null" : key, e.Message));
            result = default;
            return false;
        }
    }
}
