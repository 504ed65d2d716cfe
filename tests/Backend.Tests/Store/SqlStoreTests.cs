/*
 * Checks, with a clock moved by hand, that device, account and identity players all get their
 * creation time from the service's clock, by reading the players table directly.
 */
namespace Starburn.Backend.Tests.Store;

public class SqlStoreTests
{
    /// <summary>
    /// A tick is 100 nanoseconds, so ten make a microsecond.
    /// </summary>
    private static long Micros(DateTimeOffset t) => (t - DateTimeOffset.UnixEpoch).Ticks / 10;

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task EveryWayOfMakingAPlayer_StampsItWithTheServicesClock(StoreKind store)
    {
        // 1230 ticks are 123 microseconds, so a stamp cut to milliseconds would not match.
        var start = new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero).AddTicks(1230);
        var clock = new ManualClock(start);
        await using var b = await TestBackend.StartAsync(store, time: clock);

        var (device, _) = await b.Server.Store.GetOrCreateDevicePlayerAsync("device-1", "Device");
        clock.Now = start.AddHours(1);
        var account = await b.Server.Store.CreateAccountAsync("user-1", "hash", "Account");
        clock.Now = start.AddDays(2);
        var (social, _) = await b.Server.Store.GetOrCreateIdentityPlayerAsync("facebook", "fb-1", "Social");
        clock.Now = start.AddDays(3);
        await b.Server.Store.GetOrCreateDevicePlayerAsync("device-1", "Device"); // found again: keeps its first stamp

        // Three ids also prove that the repeated contact added no row, and their order pairs each
        // stamp below with its player.
        Assert.Equal([device.Id, account!.Id, social.Id], await b.QueryLongsAsync("SELECT id FROM players ORDER BY id"));
        Assert.Equal([Micros(start), Micros(start.AddHours(1)), Micros(start.AddDays(2))],
            await b.QueryLongsAsync("SELECT created_at FROM players ORDER BY id"));
    }
}
