/*
 * Drives the capture and bomb zones through a full world, checking fill, drain, completion and the
 * display they control. Each test builds a Rig, which wires one zone to a display with two marks
 * and a crosshair and parks two bodies far away. A test then moves a body with Enter or Leave and
 * calls Ticks, because the zone only reacts when the world steps. The expected numbers follow from
 * two rates: a fill tick adds 0.005 to the progress image and a drain tick removes 0.01.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Resources;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Mission;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>
/// Capture and bomb zones in a small world stepped at 100 frames a second, so that every frame holds
/// exactly one tick of the zones' 0.01-second timers.
/// </summary>
public class ZoneTests
{
    private const double Tick = 0.01;

    /// <summary>
    /// Display's children have fixed indices that the tests rely on: 0 is Progress, 1 is Mark1 and
    /// 2 is Mark2. Adding a child before them would break the GetChild calls here and in the tests.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly GameObject Location;
        public readonly GameObject Display;
        public readonly Image Picture;
        public readonly Image Progress;
        public readonly GameObject Crosshair;
        public readonly BoxCollider Zone;
        public readonly GameObject Visitor;
        public readonly GameObject Other;

        public Rig(bool capture, string locationName = "CapturePointB")
        {
            // The sprites must be registered before the Load call below can find the starting
            // icon.
            GameContent.RegisterAll(World.Resources);
            var canvas = Canvas.Create(World).GameObject;
            Crosshair = canvas.CreateChild("Crosshair");
            Display = canvas.CreateChild("Display");
            Picture = Display.AddComponent(new Image { Sprite = World.Resources.Load<Sprite>("UI/Others/PointA") });
            Progress = Display.CreateChild("Progress").AddComponent(new Image { FillMethod = FillMethod.Radial360, FillAmount = 0 });
            Display.CreateChild("Mark1");
            Display.CreateChild("Mark2").SetActive(false);
            // A bomb starts with its mark hidden and shows it on completion. A capture point
            // starts with Mark1 showing and swaps it for Mark2.
            if (!capture) Display.GetChild(1).SetActive(false);
            Display.SetActive(false);

            var node = World.CreateObject("Mission1");
            Location = node.CreateChild(capture ? locationName : "Bomb1");
            var zoneObj = Location.CreateChild("Zone");
            // The trigger covers x and z from -2 to 2 and y from 0 to 2, so a body at the origin
            // is inside and one at x = 50 is well outside.
            Zone = zoneObj.AddComponent(new BoxCollider { IsTrigger = true, IsStatic = true, Size = new Vector3(4, 2, 4), Center = new Vector3(0, 1, 0) });
            if (capture) zoneObj.AddComponent(new CapturePoint { capture = Display.Transform, crossHair = Crosshair });
            else zoneObj.AddComponent(new DiffuseBomb { diffuse = Display.Transform, crossHair = Crosshair });

            Visitor = Body("Visitor");
            Other = Body("Other");
            // One step with both bodies outside lets the world settle, so a later Enter is a real
            // change from outside to inside.
            World.Step(Tick);
        }

        private GameObject Body(string name)
        {
            var obj = World.CreateObject(name);
            obj.Transform.Position = new Vector3(50, 0, 0);
            obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.6f), Center = new Vector3(0, 0.9f, 0) });
            return obj;
        }

        /// <summary>
        /// Only the position changes here. The zone notices on the next Step, so a Ticks call has
        /// to follow before anything is asserted.
        /// </summary>
        public void Enter(GameObject who) => who.Transform.Position = Vector3.Zero;
        public void Leave(GameObject who) => who.Transform.Position = new Vector3(50, 0, 0);

        public void Ticks(int n)
        {
            for (var i = 0; i < n; i++) World.Step(Tick);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_hundred_and_one_fill_ticks_complete_the_objective_two_hundred_do_not(bool capture)
    {
        var rig = new Rig(capture);
        rig.Enter(rig.Visitor);
        rig.Ticks(200);
        Assert.True(rig.Location.ActiveSelf);
        Assert.True(rig.Zone.Enabled);
        // Two hundred additions of 0.005 should give 1, but the rounded float sum stays just under
        // it. The upper bound is strictly below 1, which is why completion needs tick 201.
        Assert.InRange(rig.Progress.FillAmount, 0.99f, 1f - 1e-7f);
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.True(rig.Display.ActiveSelf);

        rig.Ticks(1);
        Assert.False(rig.Location.ActiveSelf);
        Assert.False(rig.Zone.Enabled);
        Assert.Equal(0f, rig.Progress.FillAmount);
        Assert.False(rig.Picture.Enabled);
        Assert.False(rig.Progress.Enabled);
        // the completion mark shows and the crosshair stays hidden
        if (capture)
        {
            Assert.False(rig.Display.GetChild(1).ActiveSelf);
            Assert.True(rig.Display.GetChild(2).ActiveSelf);
        }
        else
        {
            Assert.True(rig.Display.GetChild(1).ActiveSelf);
        }
        // Completion is final: leaving would normally drain the image and bring the crosshair
        // back, but the finished zone no longer reacts.
        rig.Leave(rig.Visitor);
        rig.Ticks(50);
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.False(rig.Location.ActiveSelf);
    }

    [Fact]
    public void Leaving_drains_twice_as_fast_and_coming_back_resumes_from_what_is_left()
    {
        var rig = new Rig(capture: false);
        rig.Enter(rig.Visitor);
        rig.Ticks(100);
        // 100 fill ticks of 0.005 give 0.5.
        Assert.Equal(0.5f, rig.Progress.FillAmount, 3);

        rig.Leave(rig.Visitor);
        rig.Ticks(20);
        // 20 drain ticks of 0.01 take 0.5 down to 0.3.
        Assert.Equal(0.3f, rig.Progress.FillAmount, 3);

        rig.Enter(rig.Visitor);
        rig.Ticks(1);
        Assert.Equal(0.305f, rig.Progress.FillAmount, 3);
        rig.Ticks(39);
        // One tick and then 39 more add 40 x 0.005 = 0.2 to the remaining 0.3.
        Assert.Equal(0.5f, rig.Progress.FillAmount, 3);

        // fifty drain ticks empty what a hundred fill ticks filled
        rig.Leave(rig.Visitor);
        // 48 drain ticks leave about 0.02, so the display must still show. The next three pass the
        // 50th tick with one to spare for float rounding.
        rig.Ticks(48);
        Assert.True(rig.Display.ActiveSelf);
        Assert.False(rig.Crosshair.ActiveSelf);
        rig.Ticks(3);
        Assert.False(rig.Display.ActiveSelf);
        Assert.True(rig.Crosshair.ActiveSelf);
        Assert.True(rig.Location.ActiveSelf);
    }

    /// <summary>The drain tick that empties the image also hides it, not the one after.</summary>
    [Theory]
    [InlineData(true, 200, 100)]
    [InlineData(false, 200, 100)]
    [InlineData(false, 100, 50)]
    [InlineData(false, 1, 1)]
    public void The_display_hides_and_the_crosshair_returns_on_the_drain_tick_that_empties_the_image(bool capture, int fillTicks, int drainTicks)
    {
        var rig = new Rig(capture);
        rig.Enter(rig.Visitor);
        rig.Ticks(fillTicks);
        rig.Leave(rig.Visitor);
        var ticks = 0;
        // The bound of 300 ends the loop if the display never hides, so a failure shows as a wrong
        // count and not as a hang.
        while (rig.Display.ActiveSelf && ticks < 300)
        {
            rig.Ticks(1);
            ticks++;
        }
        Assert.Equal(drainTicks, ticks);
        Assert.Equal(0f, rig.Progress.FillAmount);
        Assert.True(rig.Crosshair.ActiveSelf);
    }

    [Fact]
    public void The_zone_counts_no_occupants()
    {
        var rig = new Rig(capture: true);
        rig.Enter(rig.Visitor);
        rig.Ticks(10);
        rig.Enter(rig.Other);
        rig.Ticks(10);
        // a second visitor restarts the fill; it does not double its speed
        Assert.Equal(0.1f, rig.Progress.FillAmount, 3);

        // Other is still inside, yet one body leaving starts the drain: 0.1 - 5 x 0.01 = 0.05.
        rig.Leave(rig.Visitor);
        rig.Ticks(5);
        Assert.Equal(0.05f, rig.Progress.FillAmount, 3);
    }

    /// <summary>
    /// PointA is the icon the Rig starts with, so the last two rows show that the sprite was left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("CapturePointB", "PointB")]
    [InlineData("CapturePointC", "PointC")]
    [InlineData("CapturePointD", "PointA")]
    [InlineData("CapturePoint", "PointA")]
    public void Entering_a_capture_point_shows_its_letter_and_an_unknown_letter_leaves_the_icon(string location, string sprite)
    {
        var rig = new Rig(capture: true, location);
        rig.Enter(rig.Visitor);
        rig.Ticks(1);
        Assert.Equal(sprite, rig.Picture.Sprite!.Name);
        // With the tick above this makes 201, so an unknown letter does not keep the point from
        // completing.
        rig.Ticks(200);
        Assert.False(rig.Location.ActiveSelf);
    }
}
