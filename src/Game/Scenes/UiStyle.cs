using Starburn.Engine;

namespace Starburn.Game.Scenes;

/// <summary>
/// The sizes and colours of the screens, in one place. Sizes are the English ones; Chinese adds
/// <see cref="ChineseSizeIncrease"/>, or a smaller increase where a text's role leaves it less room, and every
/// text box is sized for the Chinese line.
/// </summary>
public static class UiStyle
{
    /// <summary>What Chinese adds to a text's size: the square glyphs read small at the English size.</summary>
    public const int ChineseSizeIncrease = 45;

    /// <summary>What Chinese adds to a label on a button face, whose rounded ends leave it less room.</summary>
    public const int ChineseButtonIncrease = 24;

    /// <summary>What Chinese adds to a paragraph of several lines (the tutorial's): at the full increase it runs to three.</summary>
    public const int ChineseParagraphIncrease = 18;

    /// <summary>
    /// What Chinese adds to a line stacked tight between others (the best score's label, the game-over page's
    /// lines), so each keeps clear of the next.
    /// </summary>
    public const int ChineseStackedIncrease = 25;

    /// <summary>How far in from each end of a button face its label stays, as a fraction of the face's height.</summary>
    public const float ButtonLabelEnds = 0.4f;

    /// <summary>
    /// How far above the middle of a button face (a toggle's too) its label sits: the face's lower lip is drawn
    /// under the button, so a label in the very middle would read low.
    /// </summary>
    public const float ButtonLabelLift = 4f;

    /// <summary>The same lift on the backend checks' buttons, whose faces are less than half as tall.</summary>
    public const float CheckButtonLabelLift = 2f;

    /// <summary>
    /// How far the start page's best-score label reaches up into the logo's box: the logo's letters end
    /// above the foot of their box, so the label sits under the letters rather than under the box.
    /// </summary>
    public const float BestLabelIntoLogo = 13f;

    public static readonly Color Text = Color.white;
    public static readonly Color Accent = Color.FromHex(0xFFC94D);
    public static readonly Color Muted = Color.FromHex(0x9FB4E0);
    /// <summary>The label on a button face.</summary>
    public static readonly Color ButtonLabel = Color.FromHex(0x3A1405);
    // Dark enough that planets still flying behind a page do not fight its text.
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.86f);
    /// <summary>The pause menu's veil while the resume countdown runs: thin, so the field shows through.</summary>
    public static readonly Color CountdownShade = new(0.02f, 0.03f, 0.08f, 0.3f);
    public static readonly Color TutorialShade = new(0.02f, 0.03f, 0.08f, 0.8f);
    /// <summary>A language toggle's label while it is on, and while it is off.</summary>
    public static readonly Color ToggleOn = Color.FromHex(0x3A1405);
    public static readonly Color ToggleOff = Color.FromHex(0x9FB4E0);
    public static readonly Color ToggleFace = new(0.16f, 0.2f, 0.34f, 1f);
    /// <summary>The well the leaderboard's rows sit in.</summary>
    public static readonly Color BoardFace = new(0.05f, 0.07f, 0.16f, 0.9f);

    // The sandbox ad service's own canvas.
    // Opaque, as a real video is: the revive page's count under it would read through the test video's own.
    public static readonly Color AdBackdrop = new(0.03f, 0.03f, 0.07f, 1f);
    public static readonly Color AdControl = new(0.25f, 0.27f, 0.35f, 1f);
    public static readonly Color AdBanner = new(0.95f, 0.78f, 0.2f, 1f);
    public static readonly Color AdBannerText = new(0.1f, 0.08f, 0.04f, 1f);

    // The sandbox social services' dialogs.
    public static readonly Color SocialBackdrop = new(0.02f, 0.03f, 0.06f, 0.92f);
    public static readonly Color SocialPanel = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color SocialChoice = new(0.23f, 0.35f, 0.6f, 1f);
    public static readonly Color SocialChoiceLabel = Color.white;
    public static readonly Color SocialText = new(0.08f, 0.1f, 0.16f, 1f);
    public static readonly Color SocialMuted = new(0.3f, 0.33f, 0.42f, 1f);

    // Font sizes, by role. A size that follows another is written as that one plus or minus its step.
    public const int PageTitle = 92;
    /// <summary>The revive page's offer, a step under a page title.</summary>
    public const int ReviveTitle = PageTitle - 8;
    public const int PanelTitle = 64;
    /// <summary>The pause menu's title, a step over a panel's.</summary>
    public const int PauseTitle = PanelTitle + 8;
    /// <summary>The tutorial's title, a step under a panel's.</summary>
    public const int TutorialTitle = PanelTitle - 4;
    public const int Caption = 30;
    /// <summary>A caption that heads what comes under it: the game-over page's SCORE, the settings page's LANGUAGE.</summary>
    public const int Heading = Caption + 6;
    /// <summary>The game-over page's line over the planet that ended the run.</summary>
    public const int CrashedWith = Caption + 4;
    /// <summary>The tutorial's way out, under its paragraphs.</summary>
    public const int TutorialDismiss = Caption + 4;
    /// <summary>The leaderboard's invitation to log in, over the account buttons.</summary>
    public const int LoginInvite = Caption - 4;
    public const int Body = 30;
    public const int BigButton = 60;
    public const int Button = 52;
    public const int SmallButton = 40;
    /// <summary>The revive page's blinking SKIP, a step over a small button's label.</summary>
    public const int SkipPrompt = SmallButton + 4;
    public const int CornerButton = 28;
    public const int Toggle = 48;
    /// <summary>A leaderboard row: its index, name and score.</summary>
    public const int Row = 30;
    public const int AccountButton = 34;
    public const int MyScore = 64;
    public const int Marquee = 36;
    public const int LoginStatus = 40;
    public const int BestScore = 84;
    public const int RunScore = 104;
    public const int FinalScore = 128;
    public const int Countdown = 220;
    /// <summary>The resume countdown's digits, on the pause menu's resume button.</summary>
    public const int ResumeCountdown = 100;
    public const int AdTitle = 84;
    public const int AdCountdown = 140;
    public const int AdControlText = 48;
    public const int AdBannerSize = 44;
    public const int SocialTitle = 40;
    public const int SocialBody = 30;
    public const int SocialChoiceText = 32;
    /// <summary>The labels of the backend checks on the start page.</summary>
    public const int CheckButton = 22;
}
