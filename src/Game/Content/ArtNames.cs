using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Names of the single sprites in the <see cref="ArtLibrary"/>.</summary>
public static class ArtNames
{
    /// <summary>The player's glowing core, pivot in the centre.</summary>
    public const string PlayerBody = "player_body";

    /// <summary>One motor nozzle; its mouth faces the sprite's up, so up is the way its flame blows.</summary>
    public const string PlayerEngine = "player_engine";

    /// <summary>Soft white blob for additive flame particles (tinted by the particle colour).</summary>
    public const string Flame = "flame";

    /// <summary>Small bright four-pointed spark for crash and explosion particles.</summary>
    public const string Spark = "spark";

    /// <summary>Soft round white glow.</summary>
    public const string Glow = "glow";

    /// <summary>Full-screen star field (720 x 1280 pixels), opaque.</summary>
    public const string Starfield = "starfield";

    /// <summary>The Moon for the menu, beside the menu Earth.</summary>
    public const string Moon = "moon";

    public const string GameLogo = "logo_game";

    /// <summary>The game's title in Chinese, for players who play in Chinese.</summary>
    public const string GameLogoChinese = "logo_game_cn";
    public const string StudioLogo = "logo_studio";

    /// <summary>Rounded dark panel; stretch with a nine-slice border of <see cref="PanelBorder"/> pixels.</summary>
    public const string Panel = "ui_panel";

    /// <summary>Rounded button face; stretch with a nine-slice border of <see cref="ButtonBorder"/> pixels.</summary>
    public const string Button = "ui_button";

    /// <summary>The charge ring (for a radial fill) and the dim track drawn under it.</summary>
    public const string GaugeRing = "ui_gauge_ring";
    public const string GaugeRingBack = "ui_gauge_ring_back";

    /// <summary>The charge bar (for a horizontal fill) and its track.</summary>
    public const string GaugeBar = "ui_gauge_bar";
    public const string GaugeBarBack = "ui_gauge_bar_back";

    public const string PauseIcon = "icon_pause";
    public const string PlayIcon = "icon_play";
    public const string FireIcon = "icon_fire";

    /// <summary>Plain white, for fades and flat fills.</summary>
    public const string White = "white";

    public const int PanelBorder = 40;
    public const int ButtonBorder = 44;
}
