using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Starburn.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class DeviceInfo
{
    private const string IdSalt = "starburn.device-id.v1";

    /// <summary>
    /// A stable identifier for this machine: a salted SHA-256 of the OS machine id (or, lacking one, the
    /// host and user names). The raw machine id never leaves this method.
    /// </summary>
    public static string ComputeDeviceUniqueId()
    {
        string? raw = null;
        foreach (var p in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(p)) { raw = File.ReadAllText(p).Trim(); if (raw.Length > 0) break; }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        if (string.IsNullOrEmpty(raw)) raw = Environment.MachineName + "/" + Environment.UserName;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(IdSalt + ":" + raw));
        return Convert.ToHexStringLower(hash, 0, 20);
    }

    /// <summary>Maps a culture to the engine's language, telling Simplified and Traditional Chinese apart.</summary>
    public static SystemLanguage LanguageFromCulture(CultureInfo culture)
    {
        var n = culture.Name;
        if (n.Length == 0) return SystemLanguage.English;
        if (n.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            var lower = n.ToLowerInvariant();
            if (lower.Contains("hans") || lower is "zh-cn" or "zh-sg") return SystemLanguage.ChineseSimplified;
            if (lower.Contains("hant") || lower is "zh-tw" or "zh-hk" or "zh-mo") return SystemLanguage.ChineseTraditional;
            return SystemLanguage.Chinese;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>
    /// The desktop's language: on Linux from the locale variables (LANGUAGE, LC_ALL, LC_MESSAGES, LANG, the
    /// first that names a language), elsewhere and without one from the UI culture.
    /// </summary>
    /// <param name="environment">Reads one environment variable; the process's own by default.</param>
    public static SystemLanguage DetectSystemLanguage(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var v in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var s = environment(v);
                if (string.IsNullOrWhiteSpace(s) || s is "C" or "POSIX" || s.StartsWith("C.", StringComparison.Ordinal)) continue;
                var tag = s.Split(':')[0].Split('.')[0].Split('@')[0].Replace('_', '-');
                try { return LanguageFromCulture(CultureInfo.GetCultureInfo(tag)); }
                catch (CultureNotFoundException) { }
            }
        }
        return LanguageFromCulture(CultureInfo.CurrentUICulture);
    }
}
