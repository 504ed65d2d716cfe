using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Platform.Security;

namespace Starburn.Game.Online;

/// <summary>
/// The stored result of a WeChat authorisation. Its two tokens are credentials: the files hold them only in
/// protected form, and the digest covers them as stored. A stored value that is not in protected form reads
/// back unchanged (and is saved again, protected); one that no longer opens (another or a damaged key, a
/// damaged value) reads as empty, so the login it held simply expires.
/// </summary>
public sealed class VantuAuthInfo : SerializableData<VantuAuthInfo>
{
    public string AccessToken = "";
    public string RefreshToken = "";
    public string OpenId = "";
    public string UnionId = "";
    public string ExpireIn = "";

    /// <summary>Holds the key the tokens are protected with; the data folder's key store unless the owner sets one.</summary>
    [NonSerialized] internal IProtectedStore? _protectedStore;

    private IProtectedStore Store => _protectedStore ??= FileKeyStore.ForDataFolder(Application.persistentDataPath, EngineLoop.RequireCurrent().Clock);

    public override bool SaveData()
    {
        if (!EnsureDirectory(dataPath)) return false;
        string access = AccessToken, refresh = RefreshToken;
        try
        {
            AccessToken = Store.Protect(access);
            RefreshToken = Store.Protect(refresh);
            return SaveToFiles(this);
        }
        finally
        {
            AccessToken = access;
            RefreshToken = refresh;
        }
    }

    public override void LoadData()
    {
        LoadFromFiles(this);
        bool inClear = IsInClear(AccessToken) || IsInClear(RefreshToken);
        AccessToken = Store.Unprotect(AccessToken);
        RefreshToken = Store.Unprotect(RefreshToken);
        // A file from before the tokens were protected is read as it stands, then written again protected,
        // so the tokens stay in clear on disk no longer than it takes to read them once.
        if (inClear) SaveData();
    }

    private bool IsInClear(string stored) => stored.Length > 0 && !Store.IsProtected(stored);

    public void LoadNamed(string name)
    {
        this.name = name;
        LoadData();
    }

    public void SetAndSave(string name, string accessToken, string expireIn, string refreshToken, string openId, string unionId)
    {
        AccessToken = accessToken;
        ExpireIn = expireIn;
        RefreshToken = refreshToken;
        OpenId = openId;
        UnionId = unionId;
        this.name = name;
        SaveData();
    }
}
