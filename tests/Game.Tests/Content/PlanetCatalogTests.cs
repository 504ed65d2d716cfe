using Starburn.Game.Content;

namespace Starburn.Game.Tests.Content;

public class PlanetCatalogTests
{
    [Fact]
    public void A_planet_without_a_record_throws_naming_it_instead_of_taking_a_default()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => PlanetCatalog.Get("Vulcan"));
        Assert.Contains("\"Vulcan\"", e.Message);
        Assert.Same(PlanetCatalog.Earth, PlanetCatalog.Get("Earth"));
    }
}
