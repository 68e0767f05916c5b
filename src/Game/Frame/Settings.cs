namespace Corvanth.Game.Frame;

/// <summary>The build's constants: identity, version, feature switches, ad units and SDK keys.</summary>
public static class Settings
{
    public static readonly string PACKAGE_ID = "com.qvx.corvanth";
    public static readonly string PACKAGE_ID_FULL = PACKAGE_ID;
    public static readonly string DATA_FILE = "game.dat";
    public static readonly string IOS_APP_ID = "";
    public static readonly string FACEBOOK_APP_ID = "402175530917706";
    public static readonly string TENJIN_KEY = "Q7ZKM2D9XW4RB8TN6VJ3HC5PLF1GS0EA";
    public static readonly string GAME_COMPANY_NAME = "Halvreth";
    public static readonly string GAME_PROJECT_NAME = "corvanth";
    public static readonly string CLIENT_APP_NAME = "Corvanth";
    public static readonly string CLIENT_APP_ICON = "Assets/Art/AppIcon/app_icon.png";
    public static readonly string VERSION = "0.05.5";
    public static readonly uint VERSION_CODE = 505;
    public static readonly uint VERSION_REV_NUMBER = 214;
    public static readonly string VERSION_REV_HASH = "cecc6";
    public static readonly string VERSION_BRANCH = "master";
    // these can be switched by tests, which see the game's internals; the build never changes them
    public static bool OFFLINE_REWARD_ENABLE { get; internal set; } = true;
    public static bool DAILY_REWARD_ENABLE { get; internal set; } = true;
    public static bool LEVEL_REWARD_ENABLE { get; internal set; } = true;
    public static bool BUFF_SECTION_ENABLE { get; internal set; } = true;
    public static bool SHOP_ENABLE { get; internal set; } = true;
    /// <summary>The publisher's legal pages, opened from the settings screen.</summary>
    // the legal pages live on the project's site; every link of the game is set here
    public static readonly string PROJECT_SITE = "https://corvanth.github.io";
    public static readonly string PRIVACY_URL = PROJECT_SITE + "/legal/privacy";
    public static readonly string TERMS_OF_SERVICE_URL = PROJECT_SITE + "/legal/terms";
    public static readonly string ADS_MEDIATION_KEY = "";
    public static readonly string ADS_BANNER_UNIT = "";
    public static readonly string ADS_INTERSTITIAL_UNIT = "";
    public static readonly string ADS_REWARD_UNIT = "";

    /// <summary>Salt and IV of the save file's cipher, 16 printable characters each; changing them orphans every save.</summary>
    public static readonly string AES_SALT_KEY = "q7Rv!cN2#zLk9wTe";
    public static readonly string AES_VI_KEY = "H4m@xP8s$uJ1oYb6";

    /// <summary>The compiler switches of the build; nothing reads them at run time.</summary>
    public static readonly string COMPILER_SWITCHES = "";
}
