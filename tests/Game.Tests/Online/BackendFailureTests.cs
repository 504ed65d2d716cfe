/*
 * Fixes how backend failures are sorted from their status and error JSON: refused credentials, a
 * service that could not be reached, or neither. Both checks look at the whole set of error
 * fields, so one unrelated field turns the answer to false. Text that is not JSON gives false and
 * does not throw.
 */
using Starburn.Game.Online;
using Starburn.Platform.Backend;

namespace Starburn.Game.Tests.Online;

public sealed class BackendFailureTests
{
    /// <summary>
    /// True needs status 400, at least one error field, and no field outside the names given.
    /// {"accessToken":...,"body":...} fails on "body", {} has no field, and the same accessToken
    /// error with status 409 or with no status is not a refusal either.
    /// </summary>
    [Theory]
    // What the service answers when it refuses the credentials.
    [InlineData(400, "{\"accessToken\":\"signature does not match\"}", true)]
    [InlineData(400, "{\"openId\":\"does not match the token\"}", true)]
    // The service refusing something else, or not judging the credentials at all.
    [InlineData(400, "{\"displayName\":\"longer than 64 characters\"}", false)]
    [InlineData(400, "{\"accessToken\":\"expired\",\"body\":\"malformed\"}", false)]
    [InlineData(409, "{\"accessToken\":\"ACCOUNT_ALREADY_LINKED\"}", false)]
    [InlineData(401, "{\"authentication\":\"NOTAUTHORIZED\"}", false)]
    [InlineData(503, "{\"store\":\"unavailable, try again later\"}", false)]
    [InlineData(500, "{\"server\":\"internal error\"}", false)]
    [InlineData(404, "{\"route\":\"not found\"}", false)]
    // Pages that are not the service, and calls that never reached one.
    [InlineData(302, "{\"http\":\"302\"}", false)]
    [InlineData(404, "{\"http\":\"404\"}", false)]
    [InlineData(200, "{\"json\":\"the answer is not a JSON object\"}", false)]
    [InlineData(null, "{\"connection\":\"refused\"}", false)]
    [InlineData(null, "{\"timeout\":\"no answer in 10 s\"}", false)]
    [InlineData(null, "{\"accessToken\":\"signature does not match\"}", false)]
    [InlineData(400, "{}", false)]
    [InlineData(400, "not json", false)]
    public void OnlyTheServices400OnTheGivenFields_IsARefusalOfThem(int? status, string errors, bool refusal) =>
        Assert.Equal(refusal, BackendFailure.IsRefusalOf(new BackendResponse(null, errors, status), "accessToken", "openId"));

    /// <summary>
    /// "connection" and "timeout" count whatever their text, "http" counts for 500 and 503 but not
    /// for 404 or a text that is no number. A "connection" error beside "openId" is false, because
    /// the second field is not one of the client's own.
    /// </summary>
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
        Assert.Equal(unreachable, BackendFailure.IsUnreachable(errors));
}
