using System.Runtime.CompilerServices;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Online;

namespace Starburn.Game.Scenes;

/// <summary>
/// Data assets that live outside the scenes and are shared by every scene that references them
/// (one set per running loop, so a restarted engine starts from its files again).
/// </summary>
public static class ProjectAssets
{
    private sealed class Set
    {
        public readonly UserSaveData UserSaveData = new();
        public readonly VantuAuthInfo WechatAuthInfo = new() { name = "Wechat" };
    }

    private static readonly ConditionalWeakTable<EngineLoop, Set> Sets = new();

    private static Set Current => Sets.GetValue(EngineLoop.RequireCurrent(), static _ => new Set());

    /// <summary>The player's saved record ("UserSaveData").</summary>
    public static UserSaveData UserSaveData => Current.UserSaveData;

    /// <summary>The stored WeChat authorisation ("Wechat").</summary>
    public static VantuAuthInfo WechatAuthInfo => Current.WechatAuthInfo;
}
