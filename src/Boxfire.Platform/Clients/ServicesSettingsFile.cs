/*
 * Turns the JSON settings of the outside services into one ServicesSettings object. Read loads the
 * bytes and hands them to Parse, which walks the sections for ads, achievements, achievement texts
 * and reminders in turn. The small helpers below check each value's JSON type and throw
 * InvalidDataException on a mismatch, and Read turns that into a logged error and default
 * settings. A section may be absent and then keeps its defaults, but a present one must be well
 * formed. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Clients;

/// <summary>
/// Reads the content's services.json. A missing or broken file, or a broken entry, is one logged error: the
/// game runs on with what could be read (an achievement id then falls back to its constant's name).
/// </summary>
public static class ServicesSettingsFile
{
    public const string FileName = "services.json";

    /// <summary>
    /// Reading and parsing are guarded apart so that the log tells an unreadable file from a broken
    /// one. Exceptions outside the two filters reach the caller.
    /// </summary>
    public static ServicesSettings Read(string contentRoot, EngineLog log)
    {
        string path = Path.Combine(contentRoot, FileName);
        byte[] bytes;
        try
        {
            bytes = CheckedFile.ReadAllBytes(path, CheckedFile.MaxContentTextBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Services settings '{path}' cannot be read ({ex.Message}); ads, achievements and reminders use built-in defaults.");
            return new ServicesSettings();
        }

        try
        {
            // The result is all or nothing: one bad entry, such as an achievement without a name,
            // makes Parse throw, and the sections already read are dropped with it.
            return Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            log.Error($"Services settings '{path}' are broken ({ex.Message}); ads, achievements and reminders use built-in defaults.");
            return new ServicesSettings();
        }
    }

    /// <exception cref="InvalidDataException">A value has the wrong type or is missing.</exception>
    public static ServicesSettings Parse(ReadOnlyMemory<byte> json)
    {
        // The document is disposed on return, so the settings may hold only strings and numbers
        // taken out of it, never a JsonElement.
        using var doc = Json.CheckedJson.Parse(json);
        var root = doc.RootElement;
        // TryGetProperty throws InvalidOperationException on anything but an object, which Read
        // does not catch, so each kind check must come before the lookups.
        Expect(root, JsonValueKind.Object, "the file");

        var ads = new AdSettings();
        if (root.TryGetProperty("ads", out var a))
        {
            Expect(a, JsonValueKind.Object, "ads");
            var messages = new List<LocalizedText>();
            if (a.TryGetProperty("houseMessages", out var list))
            {
                Expect(list, JsonValueKind.Array, "ads.houseMessages");
                foreach (var m in list.EnumerateArray())
                {
                    messages.Add(Localized(m, "ads.houseMessages[]"));
                }
            }

            // The four ids are required once the section exists, though an empty string passes;
            // the tags and the note may be left out.
            ads = new AdSettings
            {
                AppId = Text(a, "appId"),
                BannerUnit = Text(a, "bannerUnit"),
                CustomBannerUnit = Text(a, "customBannerUnit"),
                InterstitialUnit = Text(a, "interstitialUnit"),
                HouseMessages = messages,
                BannerTag = OptionalLocalized(a, "bannerTag", "ads"),
                InterstitialTag = OptionalLocalized(a, "interstitialTag", "ads"),
                InterstitialNote = OptionalLocalized(a, "interstitialNote", "ads"),
            };
        }

        var achievements = new List<AchievementSetting>();
        if (root.TryGetProperty("achievements", out var list2))
        {
            Expect(list2, JsonValueKind.Array, "achievements");
            foreach (var e in list2.EnumerateArray())
            {
                Expect(e, JsonValueKind.Object, "achievements[]");
                string constant = Text(e, "constant");
                // Without a steps value the total stays 0, which makes the achievement a one-shot
                // one.
                int steps = 0;
                if (e.TryGetProperty("steps", out var s))
                {
                    // The kind is tested first because TryGetInt32 throws on a non-number. A
                    // fraction such as 2.5 or a value beyond the int range makes it return false,
                    // and both are rejected here.
                    if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out steps) || steps < 0)
                    {
                        throw new InvalidDataException($"achievement '{constant}': steps must be a whole number, 0 or more");
                    }
                }

                // File order is kept, and constants are not compared: if two entries share one,
                // IdFor returns the first entry's id.
                achievements.Add(new AchievementSetting(
                    constant,
                    Text(e, "id"),
                    steps,
                    Localized(Required(e, "name", constant), constant + ".name"),
                    Localized(Required(e, "description", constant), constant + ".description")));
            }
        }

        var achievementTexts = new AchievementTexts();
        if (root.TryGetProperty("achievementTexts", out var at))
        {
            Expect(at, JsonValueKind.Object, "achievementTexts");
            achievementTexts = new AchievementTexts
            {
                Title = OptionalLocalized(at, "title", "achievementTexts"),
                Summary = CountFormat(OptionalLocalized(at, "summary", "achievementTexts"), "achievementTexts.summary"),
                Unlocked = OptionalLocalized(at, "unlocked", "achievementTexts"),
                ToastCaption = OptionalLocalized(at, "toastCaption", "achievementTexts"),
            };
        }

        // Null means the file sets no delay, which differs from an explicit 0.
        double? delay = null;
        if (root.TryGetProperty("reminders", out var r))
        {
            Expect(r, JsonValueKind.Object, "reminders");
            if (r.TryGetProperty("delayHours", out var d))
            {
                // The var pattern matches any value and only names the number. The finite test is
                // needed because an oversized literal such as 1e999 is read as infinity.
                if (d.ValueKind != JsonValueKind.Number || !(d.GetDouble() is var hours && double.IsFinite(hours) && hours >= 0))
                {
                    throw new InvalidDataException("reminders.delayHours must be a number of hours, 0 or more");
                }

                delay = hours;
            }
        }

        return new ServicesSettings { Ads = ads, Achievements = achievements, AchievementTexts = achievementTexts, ReminderDelayHours = delay };
    }

    /// <summary>
    /// Only absence is caught here; a JSON null is returned and then fails the kind check in
    /// Localized.
    /// </summary>
    private static JsonElement Required(JsonElement o, string name, string owner) =>
        o.TryGetProperty(name, out var v) ? v : throw new InvalidDataException($"'{owner}' has no '{name}'");

    private static string Text(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"'{name}' must be a text");
        }

        return v.GetString()!;
    }

    private static LocalizedText Localized(JsonElement e, string where)
    {
        Expect(e, JsonValueKind.Object, where);
        return new LocalizedText(Text(e, "en"), Text(e, "tr"));
    }

    // A text with {0} and {1} in it: one with other holes would fail where the screen shows it.
    private static LocalizedText CountFormat(LocalizedText text, string where)
    {
        // A trial run with two arguments finds bad holes at load: "{0}/{1}" passes, while "{2}" or
        // an unclosed brace throws. Text without holes passes too, so an absent summary is
        // accepted.
        foreach (string format in new[] { text.English, text.Turkish })
        {
            try
            {
                _ = string.Format(CultureInfo.InvariantCulture, format, 0, 0);
            }
            catch (FormatException)
            {
                throw new InvalidDataException($"{where}: '{format}' may only hold {{0}} and {{1}}");
            }
        }

        return text;
    }

    // A text the screens can do without: absent, it is empty; present, it must be well formed.
    private static LocalizedText OptionalLocalized(JsonElement o, string name, string owner) =>
        o.TryGetProperty(name, out var v) ? Localized(v, owner + "." + name) : LocalizedText.None;

    /// <summary>
    /// A JSON null has its own kind and so fails here: "ads": null is an error, while leaving ads
    /// out is not.
    /// </summary>
    private static void Expect(JsonElement e, JsonValueKind kind, string where)
    {
        if (e.ValueKind != kind)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{where} must be a JSON {kind.ToString().ToLowerInvariant()}"));
        }
    }
}
