/*
 * Checks that the planet catalog throws for an unknown name, with the quoted name in the message,
 * and returns the shared record for a known one.
 */
using Starburn.Game.Content;

namespace Starburn.Game.Tests.Content;

public class PlanetCatalogTests
{
    [Fact]
    public void APlanetWithoutARecord_ThrowsNamingIt_InsteadOfTakingADefault()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => PlanetCatalog.Get("Vulcan"));
        Assert.Contains("\"Vulcan\"", e.Message);
        Assert.Same(PlanetCatalog.Earth, PlanetCatalog.Get("Earth"));
    }
}
