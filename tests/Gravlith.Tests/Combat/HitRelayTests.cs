/*
 * Checks when and to which observer operation JHitCollision relays the contacts of the object it
 * sits on. The helpers build a body that stays in touch with one other object, attach a Listener
 * to the relay, and let the test step the world. The Listener notes a line of text and the frame
 * number for each relayed contact, so a test can compare both the kind of contact and its spacing.
 * Spacing is measured from the first noted frame, so it does not matter on which step the contact
 * begins.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Combat;

/// <summary>
/// The relay's rhythm: a beginning contact is relayed at once, then every 5th lasting collision report or every 2nd
/// lasting trigger report, counted by one counter for all contacts of the object that any beginning restarts.
/// </summary>
public class HitRelayTests
{
    /// <summary>A body resting on a static ore under gravity: one contact that lasts on every step.</summary>
    private static (JHitCollision Relay, Listener Heard, Rigidbody Body) RestingBody(CombatWorld world, bool stay = true)
    {
        CombatWorld.Target("ore", 10, at: new Vector3(0, -0.5f, 0)).Transform.LocalScale = new Vector3(20, 1, 20);
        var body = new SceneObject("body");
        // The sphere of radius 0.5 starts with its lowest point at y = 0, so it begins at the
        // ore's surface and does not have to fall first.
        body.Transform.Position = new Vector3(0, 0.5f, 0);
        var rb = body.AddComponent<Rigidbody>();
        // Only movement along Y stays free, so the body cannot roll or slide and the one contact
        // neither ends nor begins anew, which would restart the count.
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        body.AddComponent(new SphereCollider { Radius = 0.5f });
        var relay = body.AddComponent(new JHitCollision { isOnHitStay = stay });
        var heard = new Listener();
        relay.AttachObserver(heard);
        return (relay, heard, rb);
    }

    [Fact]
    public void A_lasting_contact_is_relayed_at_its_beginning_and_then_every_5_steps()
    {
        using var world = new CombatWorld();
        var (_, heard, _) = RestingBody(world);
        // Four relays at a spacing of 5 span 16 steps, so 21 leave a few to spare should the
        // contact begin later than the first step.
        world.Step(21);
        int first = heard.Steps[0];
        Assert.All(heard.Lines, l => Assert.Equal("collision ore", l));
        Assert.Equal([first, first + 5, first + 10, first + 15], heard.Steps.Take(4));
    }

    [Fact]
    public void With_lasting_contacts_off_only_beginnings_are_relayed()
    {
        using var world = new CombatWorld();
        var (_, heard, _) = RestingBody(world, stay: false);
        // Thirty steps would hold several relays of a lasting collision, so a single line shows
        // that they are off.
        world.Step(30);
        Assert.Equal(["collision ore"], heard.Lines);
    }

    [Fact]
    public void A_lasting_trigger_is_relayed_every_2nd_step_and_a_plain_collider_goes_to_the_other_operation()
    {
        using var world = new CombatWorld();
        var body = new SceneObject("body");
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        body.AddComponent(new SphereCollider { Radius = 0.5f });
        var relay = body.AddComponent<JHitCollision>();
        var heard = new Listener();
        relay.AttachObserver(heard);
        var zone = new SceneObject("zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(3, 3, 3), IsTrigger = true });
        // The four expected relays span 7 steps, from the first to 6 later, which leaves one to
        // spare.
        world.Step(8);
        int first = heard.Steps[0];
        Assert.All(heard.Lines, l => Assert.Equal("trigger, no target: zone", l));
        Assert.Equal([first, first + 2, first + 4, first + 6], heard.Steps.Take(4));
    }

    /// <summary>A body at rest on a floor, or floating inside a zone, that is a target or a plain collider.</summary>
    private static Listener Touching(CombatWorld world, bool trigger, bool target, bool stay = true)
    {
        var other = new SceneObject(trigger ? "zone" : "floor");
        other.Transform.Position = trigger ? Vector3.Zero : new Vector3(0, -0.5f, 0);
        other.AddComponent(trigger
            ? new BoxCollider { Size = new Vector3(3, 3, 3), IsTrigger = true }
            : new BoxCollider { Size = new Vector3(20, 1, 20) });
        // The target component is the only difference between a target and a plain collider here,
        // and it decides which pair of operations the relay uses.
        if (target) other.AddComponent<JResourceHP>().SetSpec(other.Name, 10, 0);
        var body = new SceneObject("body");
        body.Transform.Position = trigger ? Vector3.Zero : new Vector3(0, 0.5f, 0);
        var rb = body.AddComponent<Rigidbody>();
        // Over a floor, gravity holds the body in contact. In a zone it must be off, or the body
        // would fall out of the trigger.
        rb.UseGravity = !trigger;
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        body.AddComponent(new SphereCollider { Radius = 0.5f });
        var heard = new Listener();
        body.AddComponent(new JHitCollision { isOnHitStay = stay }).AttachObserver(heard);
        return heard;
    }

    [Theory]
    [InlineData(false, true, "collision floor")]
    [InlineData(false, false, "collision, no target: floor")]
    [InlineData(true, true, "trigger zone")]
    [InlineData(true, false, "trigger, no target: zone")]
    public void Each_kind_of_contact_goes_to_its_own_operation(bool trigger, bool target, string line)
    {
        using var world = new CombatWorld();
        var heard = Touching(world, trigger, target);
        world.Step(12);
        // More than one line means that lasting reports were relayed as well as the beginning, so
        // both paths are shown to choose the same operation. Twelve steps are enough for either
        // spacing, 5 or 2.
        Assert.True(heard.Lines.Count > 1);
        Assert.All(heard.Lines, l => Assert.Equal(line, l));
    }

    [Fact]
    public void With_lasting_contacts_off_a_trigger_too_is_relayed_at_its_beginning_only()
    {
        using var world = new CombatWorld();
        var heard = Touching(world, trigger: true, target: true, stay: false);
        world.Step(12);
        Assert.Equal(["trigger zone"], heard.Lines);
    }

    [Fact]
    public void A_beginning_in_between_restarts_the_one_shared_count()
    {
        using var world = new CombatWorld();
        var (_, heard, _) = RestingBody(world);
        world.Step(4); // the beginning, then 3 lasting reports
        // The count stands at 3, short of the 5 a lasting collision needs, so only the beginning
        // has been heard.
        Assert.Single(heard.Lines);
        // Forgetting the first beginning leaves only what is relayed once the zone is there.
        heard.Clear();
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        zone.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        world.Step(7);
        // The trigger's beginning restarts the count; from then both lasting contacts feed the one counter, so it
        // reaches the trigger's 2 on every step and the collision's 5 never. Counters of their own would relay
        // the collision at its 5th lasting report and the trigger every other step.
        Assert.Equal(Enumerable.Repeat("trigger, no target: zone", 7), heard.Lines);
        // The frame numbers have to be consecutive: one relay on each step, with no gap and no
        // step relaying twice.
        Assert.Equal(Enumerable.Range(heard.Steps[0], 7), heard.Steps);
    }

    /// <summary>
    /// Lines and Steps grow together, so the same index in both belongs to one relayed contact. The
    /// wording names the operation that was called, and the object named is the other one in the
    /// contact, never the body itself.
    /// </summary>
    private sealed class Listener : JObserverOnHit
    {
        public List<string> Lines { get; } = new();
        public List<int> Steps { get; } = new();

        public void Clear()
        {
            Lines.Clear();
            Steps.Clear();
        }

        public void JOnCollisionEnter(Collision collision, JOnHitable onHitable) => Note("collision " + onHitable.GetTransform().SceneObject.Name);
        public void JOnCollisionEnterNotHitable(Collision collision) => Note("collision, no target: " + collision.SceneObject.Name);
        public void JOnTriggerEnter(Collider collider, JOnHitable onHitable) => Note("trigger " + onHitable.GetTransform().SceneObject.Name);
        public void JOnTriggerEnterNotHitable(Collider collider) => Note("trigger, no target: " + collider.SceneObject.Name);

        private void Note(string line)
        {
            Lines.Add(line);
            Steps.Add((int)Gravlith.Platform.Time.GameTime.FrameCount);
        }
    }
}
