/*
 * Checks how a ship turns a held pointer into thrust, flames and engine sound, and how it stays
 * inside its screen limits. The constructor sets up a recording audio device, a camera and an
 * input handler before a ship exists, because the ship's first step reads the camera. The flame
 * tests call the movement directly with an angle or a motor number. The pointer tests enter a game
 * state, drive the shared loop with Hold and Lift, and then read velocity, flames and sound. Lit
 * flames are (motor, flame) pairs, where flame 0 is the motor's own and flame 1 its side flame.
 */
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using static Starburn.Game.Tests.Gameplay.GameplayKit;

namespace Starburn.Game.Tests.Gameplay;

public sealed class PlayerMovementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the loop, its log and the recorded audio
    /// start empty every time.
    /// </summary>
    private readonly GameTestLoop _t = new();
    private readonly RecordingAudioDevice _audio = new();

    public PlayerMovementTests()
    {
        _t.Loop.GetModule<AudioModule>().Device = _audio;
        MainCamera();
        new GameObject("UserInputHandler").AddComponent<UserInputHandler>();
    }

    public void Dispose() => _t.Dispose();

    private static readonly Vector2 Centre = new(360f, 640f);

    /// <summary>
    /// The step must come before a test reads limits or enters a state, since Start sets up what
    /// the movement works with.
    /// </summary>
    private Ship StartedPlayer(float force = 10f, bool towardFinger = true)
    {
        var ship = Player(force, towardFinger);
        _t.Step(Frame); // Start: camera, plane, limits, flames off
        return ship;
    }

    /// <summary>
    /// Leaves the pointer down on return, so a second call with another point drags the finger
    /// instead of pressing again.
    /// </summary>
    private void Hold(Vector2 screen, int frames = 1)
    {
        _t.Loop.Pointer.Set(true, screen);
        _t.Step(Frame, frames);
    }

    /// <summary>
    /// Keeps the last position, so the release differs from the frame before in the pressed flag
    /// alone.
    /// </summary>
    private void Lift()
    {
        _t.Loop.Pointer.Set(false, _t.Loop.Pointer.Position);
        _t.Step(Frame);
    }

    /// <summary>
    /// The rows sit on both sides of the band edges. A band includes its upper edge: 22 is still
    /// Top and 22.01 is TopRight, while -22 is TopLeft and -21.99 is Top. Bottom spans the seam at
    /// 180, taking in 160.01 as well as -160.
    /// </summary>
    [Theory]
    [InlineData(0f, ThrustDirection.Top, 6)]
    [InlineData(22f, ThrustDirection.Top, 6)]
    [InlineData(-21.99f, ThrustDirection.Top, 6)]
    [InlineData(22.01f, ThrustDirection.TopRight, 5)]
    [InlineData(75f, ThrustDirection.TopRight, 5)]
    [InlineData(75.01f, ThrustDirection.Right, 4)]
    [InlineData(125f, ThrustDirection.Right, 4)]
    [InlineData(160f, ThrustDirection.BottomRight, 3)]
    [InlineData(160.01f, ThrustDirection.Bottom, 2)]
    [InlineData(180f, ThrustDirection.Bottom, 2)]
    [InlineData(-160f, ThrustDirection.Bottom, 2)]
    [InlineData(-159.99f, ThrustDirection.BottomLeft, 1)]
    [InlineData(-125f, ThrustDirection.BottomLeft, 1)]
    [InlineData(-124.99f, ThrustDirection.Left, 0)]
    [InlineData(-70f, ThrustDirection.Left, 0)]
    [InlineData(-69.99f, ThrustDirection.TopLeft, 7)] // the left side turns at -70, not -75
    [InlineData(-22f, ThrustDirection.TopLeft, 7)]
    public void AngleBands_PickTheDirectionAndItsMotor(float angle, ThrustDirection direction, int motor)
    {
        var ship = StartedPlayer();
        ship.Movement.UpdateFlameDirection(angle);
        Assert.Equal(direction, ship.Movement.CurrentDirection);
        Assert.Contains((motor, 0), ship.LitFlames());
        Assert.Equal(angle, ship.Movement.LastAngle);
    }

    /// <summary>
    /// Motors form a ring of eight. Motor 0 lights side flames on 7 and 1, and motor 7 on 6 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 1)] // wraps below zero
    [InlineData(2, 1, 3)]
    [InlineData(4, 3, 5)]
    [InlineData(7, 6, 0)] // wraps past seven
    public void AMotor_LightsItsOwnFlameAndItsNeighboursSideFlames(int motor, int previous, int next)
    {
        var ship = StartedPlayer();
        ship.Movement.PlayMotorFlames(motor);
        // Both sides are sorted because a wrapped neighbour breaks ascending order: for motor 0
        // the expected list starts with motor 7.
        Assert.Equal(new[] { (previous, 1), (motor, 0), (next, 1) }.OrderBy(f => f), ship.LitFlames().OrderBy(f => f));
    }

    [Fact]
    public void ANewBandSwitchesTheFlames_TheSameBandAndNaNLeaveThemAlone()
    {
        var ship = StartedPlayer();
        ship.Movement.UpdateFlameDirection(10f);
        ship.Movement.UpdateFlameDirection(-10f); // same band: nothing but the angle changes
        Assert.Equal(new[] { (5, 1), (6, 0), (7, 1) }, ship.LitFlames());
        Assert.Equal(-10f, ship.Movement.LastAngle);

        // The direction survives NaN although the stored angle does not, so the next real angle
        // must still be able to switch the band, as the 100 below does.
        ship.Movement.UpdateFlameDirection(float.NaN);
        Assert.Equal(ThrustDirection.Top, ship.Movement.CurrentDirection);
        Assert.True(float.IsNaN(ship.Movement.LastAngle));

        ship.Movement.UpdateFlameDirection(100f);
        Assert.Equal(ThrustDirection.Right, ship.Movement.CurrentDirection);
        Assert.Equal(new[] { (3, 1), (4, 0), (5, 1) }, ship.LitFlames());
    }

    /// <summary>
    /// The burning motor faces away from the push: a finger above pulls the ship up, so the bottom
    /// motor burns. With towardFinger false both the push and the motor swap sides.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, true, ThrustDirection.Bottom)]   // finger above: pushed up by the bottom motor
    [InlineData(0f, -200f, true, ThrustDirection.Top)]
    [InlineData(200f, 0f, true, ThrustDirection.Left)]
    [InlineData(-200f, 0f, true, ThrustDirection.Right)]
    [InlineData(0f, 200f, false, ThrustDirection.Top)]     // pushed away: mirrored
    [InlineData(200f, 0f, false, ThrustDirection.Right)]
    public void AHeldFinger_PushesTheShip_AndBurnsTheOppositeMotor(float dx, float dy, bool toward, ThrustDirection burning)
    {
        var ship = StartedPlayer(force: 10f, towardFinger: toward);
        EnterState(GameState.GameSession);
        Hold(Centre + new Vector2(dx, dy), frames: 3);

        // Normalising drops the distance of 200 pixels, so the expected speed depends on the
        // direction, the force and the time alone.
        var push = Vector2.Normalize(new Vector2(dx, dy)) * (toward ? 1f : -1f);
        var v = ship.Body.velocity;
        // three steps of a force of 10 on a mass of 1, no drag
        Assert.Equal(push.X * 10f * 3 * Frame, v.X, 3);
        Assert.Equal(push.Y * 10f * 3 * Frame, v.Y, 3);
        Assert.Equal(burning, ship.Movement.CurrentDirection);
        Assert.True(ship.Engine.isPlaying);
        Assert.Single(_audio.OfKind(AudioDeviceEventKind.Start)); // started once, not every step
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.ReviveMenu)]
    [InlineData(GameState.GameOver)]
    public void OutsideARun_APressDoesNothingAtAll(GameState state)
    {
        var ship = StartedPlayer();
        // Starting a run first means the tested state is reached by leaving GameSession, so a ship
        // that kept reacting after the run would be caught.
        EnterState(GameState.GameSession);
        if (state != GameState.GameSession) EnterState(state);
        Hold(Centre + new Vector2(0f, 300f), frames: 3);
        Assert.Equal(Vector2.Zero, ship.Body.velocity);
        Assert.Equal(ThrustDirection.None, ship.Movement.CurrentDirection);
        Assert.Empty(ship.LitFlames());
        Assert.False(ship.Engine.isPlaying);
        // No events means not even a stop was sent to the device, which is stricter than the
        // engine being silent.
        Assert.Empty(_audio.Events);
    }

    [Fact]
    public void AReleaseStopsFlamesAndSound_AndThePressAtTheSameAngleLightsAgain()
    {
        var ship = StartedPlayer();
        EnterState(GameState.GameSession);
        // A finger below the ship pulls it down, which burns the top motor, number 6.
        var finger = Centre + new Vector2(0f, -300f);
        Hold(finger);
        Assert.Equal(ThrustDirection.Top, ship.Movement.CurrentDirection);

        // The release works in any state: here the ship has just died and time has stopped.
        EnterState(GameState.ReviveMenu);
        Time.timeScale = 0f;
        Lift();
        Assert.Empty(ship.LitFlames());
        Assert.Equal(ThrustDirection.None, ship.Movement.CurrentDirection);
        Assert.False(ship.Engine.isPlaying);

        EnterState(GameState.GameSession);
        Time.timeScale = 1f;
        // The first press moved the ship, which would change the angle to the same finger. Putting
        // it back at rest in the middle repeats the angle exactly. An unchanged band leaves the
        // flames as they are, so they light here only because the release reset the direction to
        // None.
        ship.Body.velocity = Vector2.Zero;
        ship.Object.transform.position = Vector3.Zero;
        Hold(finger); // exactly the angle of the last press
        Assert.Equal(ThrustDirection.Top, ship.Movement.CurrentDirection);
        Assert.Equal(new[] { (5, 1), (6, 0), (7, 1) }, ship.LitFlames());
        Assert.True(ship.Engine.isPlaying);
    }

    [Fact]
    public void AFingerRightOnTheShip_PushesNothing_AndLightsNothing()
    {
        var ship = StartedPlayer();
        EnterState(GameState.GameSession);
        var finger = Centre + new Vector2(100f, 200f);
        var under = Camera.main!.ScreenToWorldPoint(new Vector3(finger, 0f));
        // The z of the camera's point is dropped so that the ship stays in the plane of play. The
        // offset of (100, 200) pixels is 1 by 2 units, well inside the limits, so clamping cannot
        // move the ship and hide a push.
        var at = new Vector3(under.X, under.Y, 0f);
        ship.Object.transform.position = at;
        Hold(finger, frames: 3);
        // The offset to the finger is zero and has no direction. Dividing it by its length would
        // give NaN, which these exact comparisons would catch.
        Assert.Equal(Vector2.Zero, ship.Body.velocity);
        Assert.Equal(at, ship.Object.transform.position);
        Assert.Equal(ThrustDirection.None, ship.Movement.CurrentDirection);
        Assert.Empty(ship.LitFlames());
        Assert.True(ship.Engine.isPlaying); // the finger is down: the engine still sounds
    }

    [Fact]
    public void TheShip_IsKeptOnScreen_AndKeepsItsVelocity()
    {
        var ship = StartedPlayer();
        // 3.6 x 6.4 units of half-screen minus the 0.32 half-size of the 64-pixel body
        Assert.Equal(3.28f, ship.Movement.MaxX, 4);
        Assert.Equal(6.08f, ship.Movement.MaxY, 4);

        // Both coordinates lie outside and the velocity points further out. The step must end
        // exactly on the limits, (3.28, -6.08), so the clamp has to have the last word over the
        // body's own motion.
        ship.Object.transform.position = new Vector3(5f, -9f, 0f);
        ship.Body.velocity = new Vector2(2f, -1f);
        _t.Step(Frame);
        var p = ship.Object.transform.position;
        Assert.Equal(ship.Movement.MaxX, p.X);
        Assert.Equal(-ship.Movement.MaxY, p.Y);
        Assert.Equal(new Vector2(2f, -1f), ship.Body.velocity);
    }

    [Fact]
    public void MissingMotorsAndFlames_AreLoggedAndSkipped()
    {
        // Built with Player directly, as StartedPlayer always asks for a complete ship. Three
        // motors with one flame give one error for the motor count and three for the missing side
        // flames.
        var ship = Player(motors: 3, flamesPerMotor: 1);
        _t.Step(Frame);
        var errors = _t.Log.Messages(LogType.Error).ToList();
        Assert.Contains(errors, m => m.Contains("8 motors are needed, 3 are set"));
        Assert.Equal(3, errors.Count(m => m.Contains("needs its own flame and a side flame")));

        EnterState(GameState.GameSession);
        // The four fingers ask for motors 2, 0, 6 and 4 in turn. The first two exist but lack a
        // side flame, and the last two do not exist, so both kinds of gap are met.
        foreach (var finger in new[] { new Vector2(0f, 300f), new Vector2(300f, 0f), new Vector2(0f, -300f), new Vector2(-300f, 0f) })
            Hold(Centre + finger);
        Lift();
        // The loop is expected to log exceptions rather than let them reach the test, so the log
        // has to be checked for them.
        Assert.Empty(_t.Log.Messages(LogType.Exception));
        Assert.Empty(ship.LitFlames());
    }
}
