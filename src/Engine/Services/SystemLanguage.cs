/*
 * Languages that DeviceInfo maps cultures to; unlisted ones become Unknown, the default.
 */
namespace Starburn.Engine;

public enum SystemLanguage
{
    Unknown = 0,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Japanese,
    Korean,
    Russian,
    Spanish,
}
