/*
 * Checks how a loop keeps its modules, one for each type, from being added to being shut down.
 * HoldingModule notes its hook calls in order; the tests hand it to a TestLoop, step some frames
 * and compare the notes. AddModule returns the module it was given or throws, and FindModule only
 * looks and may give null. GetModule makes the loop's own kind on first use, so such a module has
 * to be added before anybody asks for it.
 */
namespace Starburn.Engine.Tests.Core;

/// <summary>Modules the host builds and hands to the loop, beside the loop's own made on first use.</summary>
public sealed class ModuleTests : IDisposable
{
    private readonly TestLoop _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A module that holds something given at its making and notes its frame hooks and its shutdown.</summary>
    private sealed class HoldingModule(string held) : EngineModule
    {
        /// <summary>
        /// Comes only from the constructor, so reading it back through the loop shows that the loop
        /// holds the instance it was given.
        /// </summary>
        public string Held { get; } = held;
        public EngineLoop? SeenLoop;
        public readonly List<string> Calls = new();

        protected internal override void AfterUpdate(float scaledDt, float realDt)
        {
            // Read inside a hook, so the test sees which loop the module belongs to while a frame
            // is running.
            SeenLoop = Loop;
            Calls.Add("update");
        }

        protected internal override void AfterLateUpdate(float realDt) => Calls.Add("late");

        protected internal override void Shutdown() => Calls.Add("shutdown");
    }

    [Fact]
    public void AnAddedModule_IsFoundByItsType_RunsItsHooksOnTheLoop_AndShutsDownWithIt()
    {
        var module = new HoldingModule("service");
        Assert.Null(_t.Loop.FindModule<HoldingModule>());

        Assert.Same(module, _t.Loop.AddModule(module));
        Assert.Same(module, _t.Loop.FindModule<HoldingModule>());
        Assert.Equal("service", _t.Loop.FindModule<HoldingModule>()!.Held);
        _t.Step(frames: 2);
        Assert.Same(_t.Loop, module.SeenLoop);
        // Each frame gives "update" and then "late", so two frames leave four entries.
        Assert.Equal(new[] { "update", "late", "update", "late" }, module.Calls);

        _t.Loop.Dispose();
        Assert.Equal("shutdown", module.Calls[^1]);
    }

    [Fact]
    public void ASecondModuleOfATypeIsRefused_AndTheFirstStays()
    {
        var first = _t.Loop.AddModule(new HoldingModule("first"));
        var e = Assert.Throws<InvalidOperationException>(() => _t.Loop.AddModule(new HoldingModule("second")));
        Assert.Equal("the loop already has a HoldingModule", e.Message);
        // The refusal leaves the loop as it was: the first module is still the one found.
        Assert.Same(first, _t.Loop.FindModule<HoldingModule>());

        // The loop's own kind, once made on first use, cannot be handed over again either.
        var tweens = _t.Loop.GetModule<TweenModule>();
        Assert.Throws<InvalidOperationException>(() => _t.Loop.AddModule(new TweenModule()));
        Assert.Same(tweens, _t.Loop.GetModule<TweenModule>());
    }

    [Fact]
    public void AModuleOnOneLoop_IsRefusedByAnother()
    {
        var module = _t.Loop.AddModule(new HoldingModule("held"));
        using var other = new TestLoop();
        var e = Assert.Throws<InvalidOperationException>(() => other.Loop.AddModule(module));
        Assert.Equal("this HoldingModule is already on a loop", e.Message);
        // The refused module must not be left half added to the second loop.
        Assert.Null(other.Loop.FindModule<HoldingModule>());
    }

    [Fact]
    public void ARemovedModuleIsShutDown_NoLongerFoundOrStepped_AndAnotherMayTakeItsPlace()
    {
        var first = _t.Loop.AddModule(new HoldingModule("first"));
        _t.Step();
        Assert.True(_t.Loop.RemoveModule<HoldingModule>());
        // Shutdown runs inside RemoveModule, without waiting for another frame.
        Assert.Equal(new[] { "update", "late", "shutdown" }, first.Calls);
        Assert.Null(_t.Loop.FindModule<HoldingModule>());
        // Removing a type that is not there reports false and does not throw.
        Assert.False(_t.Loop.RemoveModule<HoldingModule>());

        var second = _t.Loop.AddModule(new HoldingModule("second"));
        _t.Step();
        // The first module's list has not grown during this step, so a removed module gets no more
        // hooks even when its type is in use again.
        Assert.Equal(new[] { "update", "late", "shutdown" }, first.Calls);
        Assert.Equal(new[] { "update", "late" }, second.Calls);
        Assert.Same(second, _t.Loop.FindModule<HoldingModule>());
    }

    [Fact]
    public void AnAddedModuleOfTheLoopsOwnKind_IsTheOneItsUsersGet()
    {
        var added = _t.Loop.AddModule(new TweenModule());
        // GetModule finds the added module and makes none of its own. In the other order,
        // GetModule before AddModule, the add throws.
        Assert.Same(added, _t.Loop.GetModule<TweenModule>());
    }
}
