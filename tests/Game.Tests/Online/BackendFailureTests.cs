using Starburn.Game.Online;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

public sealed class BackendFailureTests
{
    [Theory]
    [InlineData("{\"connection\":\"refused\"}", true)]
    [InlineData("{\"timeout\":\"no answer in 10 s\"}", true)]
    [InlineData("{\"http\":\"500\"}", true)]
    [InlineData("{\"http\":\"503\"}", true)]
    [InlineData("{\"http\":\"404\"}", false)]
    [InlineData("{\"http\":\"answer too large\"}", false)]
    [InlineData("{\"accessToken\":\"signature does not match\"}", false)]
    [InlineData("{\"connection\":\"refused\",\"openId\":\"does not match the token\"}", false)]
    [InlineData("{}", false)]
    [InlineData("not json", false)]
    public void OnlyTheClientsOwnErrors_MeanTheServiceWasNotReached(string errors, bool unreachable) =>
        Assert.Equal(unreachable, BackendFailure.IsUnreachable(new BackendResponse(null, errors)));
}
