/*
 * Marks which request a sandbox dialog serves: a login, an authorisation or a share.
 */
namespace Starburn.Platform.Social;

public enum SocialDialogKind
{
    FacebookLogin,
    WechatAuthorize,
    WechatShare,
}
