/*
 * Tests the object, effect and bullet pools on a bare host, without the game's own content.
 * PoolKind wraps each manager in the same operations (insert, take, give back, count), so the
 * shared rules on growth, order and returns run as theories over all three. The later facts cover
 * what differs: placement, bullet resets, effect timers, sprites, scene loads and start-up. A
 * manager keeps its samples, waiting copies and rented copies under three child objects, and
 * several tests read those directly. Managers are reached through static instances, so each test
 * makes its own on the fresh host.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Foundation;

public sealed class PoolTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>One pool seen through the same four operations, so growth and order are checked on all three.</summary>
    public sealed record PoolKind(
        string Name,
        int Growth,
        Func<Template> MakeTemplate,
        Action<string, Template?, int> Insert,
        Func<string, SceneObject?> Take,
        Action<SceneObject> Give,
        Func<string, int> FreeCount)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list the delegates as well.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The data holds names instead of PoolKind values because a manager has to be made inside the
    /// running test, once _host exists.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "object", "effect", "bullet" };

    /// <summary>
    /// Each call makes a new manager, so a test calls it once; a second manager of the same type
    /// destroys itself.
    /// </summary>
    private static PoolKind Kind(string name) => name switch
    {
        "object" => Objects(),
        "effect" => Effects(),
        _ => Bullets(),
    };

    private static PoolKind Objects()
    {
        // The delegates below capture this manager, so all operations of one PoolKind work on the
        // same pool. The 5 is the growth step the tests expect.
        var m = FoundationHost.Make<JObjectManager>();
        return new PoolKind("object", 5, () => Plain("Rock"), m.InsertObject, m.GetObject, m.ReturnObject,
            k => m.objectMap[k].Count);
    }

    private static PoolKind Effects()
    {
        var m = FoundationHost.Make<JEffectManager>();
        return new PoolKind("effect", 5, () => With<JEffect>("Spark"), m.InsertObject, k => m.GetEffect(k)?.SceneObject,
            o => m.ReturnEffect(o.GetComponent<JEffect>()), k => m.effectMap[k].Count);
    }

    private static PoolKind Bullets()
    {
        var m = FoundationHost.Make<JBulletManager>();
        // Bullets are expected to grow by 10, where the other two pools grow by 5.
        return new PoolKind("bullet", 10, () => With<CountingBullet>("Shot"), m.InsertBullet, k => m.GetBullet(k)?.SceneObject,
            o => m.ReturnBullet(o.GetComponent<JBullet>()), k => m.bulletMap[k].Count);
    }

    /// <summary>
    /// A bare object with no component, which is enough for the object pool. The start-up test uses
    /// it as a template that the effect pool cannot accept.
    /// </summary>
    private static Template Plain(string label) => new(label, (name, parent) => new SceneObject(name, parent));

    /// <summary>
    /// Builds a root carrying the component its pool looks for, with one child beneath it.
    /// </summary>
    private static Template With<T>(string label) where T : Behaviour, new()
        => new(label, (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<T>();
            new SceneObject("Content", root.Transform);
            return root;
        });

    [Theory, MemberData(nameof(Kinds))]
    public void Insert_makes_a_hidden_sample_and_hidden_copies_named_after_the_key(string kind)
    {
        var pool = Kind(kind);
        pool.Insert("K", pool.MakeTemplate(), 3);

        var manager = GameObjectOf(kind);
        var sampleList = manager.Transform.Find("SampleList")!;
        var waitList = manager.Transform.Find("WaitList")!;
        Assert.NotNull(manager.Transform.Find("RentalList"));
        // The sample is kept apart from the copies: inserting 3 gives one object under SampleList
        // and three under WaitList, and the free count leaves the sample out.
        Assert.Equal(1, sampleList.ChildCount);
        Assert.Equal("K", sampleList.GetChild(0).SceneObject.Name);
        Assert.False(sampleList.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(3, waitList.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            var copy = waitList.GetChild(i).SceneObject;
            Assert.Equal("K", copy.Name);
            Assert.False(copy.ActiveSelf);
        }
        Assert.Equal(3, pool.FreeCount("K"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void An_empty_pool_grows_by_its_step_and_hands_out_the_first_new_copy(string kind)
    {
        var pool = Kind(kind);
        pool.Insert("K", pool.MakeTemplate(), 1);
        // Taking the last copy leaves the pool at 0, so growth waits for the next take. That take
        // makes the full step and hands one out, leaving 4 free, or 9 for bullets.
        var first = pool.Take("K");
        Assert.Equal(0, pool.FreeCount("K"));

        var second = pool.Take("K");

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(pool.Growth - 1, pool.FreeCount("K"));
        Assert.Equal("RentalList", second!.Transform.Parent!.SceneObject.Name);
        Assert.False(second.ActiveSelf); // the user places and shows it
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Copies_go_out_in_the_order_they_were_made_or_given_back(string kind)
    {
        var pool = Kind(kind);
        pool.Insert("K", pool.MakeTemplate(), 3);
        var waitList = GameObjectOf(kind).Transform.Find("WaitList")!;
        var made = Enumerable.Range(0, 3).Select(i => waitList.GetChild(i).SceneObject).ToArray();

        var taken = new[] { pool.Take("K"), pool.Take("K"), pool.Take("K") };
        // The oldest copy goes out first, so three takes follow the order of WaitList.
        Assert.Equal(made, taken);

        // The pool is empty here, so the next two takes can only return these copies, in the order
        // they came back: the third, then the first.
        pool.Give(taken[2]!);
        pool.Give(taken[0]!);
        Assert.Same(taken[2], pool.Take("K"));
        Assert.Same(taken[0], pool.Take("K"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_copy_given_back_twice_is_handed_out_once(string kind)
    {
        var pool = Kind(kind);
        pool.Insert("K", pool.MakeTemplate(), 2);
        var a = pool.Take("K")!;
        pool.Give(a);
        // The first return brings the free count from 1 back to 2. The second has to leave it
        // there and only warn, or one copy would be listed as free twice.
        pool.Give(a);

        Assert.Equal(2, pool.FreeCount("K"));
        Assert.Contains(_host.Warnings, w => w.Contains("twice"));
        var x = pool.Take("K");
        var y = pool.Take("K");
        Assert.NotSame(x, y);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_second_insert_adds_copies_of_the_first_sample(string kind)
    {
        var pool = Kind(kind);
        pool.Insert("K", pool.MakeTemplate(), 1);
        bool otherUsed = false;
        // The builder sets a flag when it runs, which shows whether the second template was used.
        // The key already has a sample, so the two new copies come from that one: 1 + 2 = 3 free.
        var other = new Template("Other", (name, parent) => { otherUsed = true; return new SceneObject(name, parent); });

        pool.Insert("K", other, 2);

        Assert.False(otherUsed);
        Assert.Equal(3, pool.FreeCount("K"));
        Assert.Equal(1, GameObjectOf(kind).Transform.Find("SampleList")!.ChildCount);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_foreign_object_given_back_is_destroyed_and_the_pool_is_unchanged(string kind)
    {
        var pool = Kind(kind);
        pool.Insert("K", pool.MakeTemplate(), 1);
        // Built with the pool's own template, so it carries the component and the return call
        // receives a real effect or bullet instead of null. Only its name matches no key.
        var stranger = pool.MakeTemplate().Build("NotAKey", null);

        pool.Give(stranger);
        // The step comes before the check so that the destruction has taken effect.
        _host.Step();

        Assert.True(stranger.IsDestroyed);
        Assert.Equal(1, pool.FreeCount("K"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void An_unknown_key_gives_nothing(string kind)
    {
        var pool = Kind(kind);
        Assert.Null(pool.Take("never"));
    }

    [Fact]
    public void Null_and_unknown_requests_change_nothing()
    {
        var objects = FoundationHost.Make<JObjectManager>();
        var effects = FoundationHost.Make<JEffectManager>();
        var bullets = FoundationHost.Make<JBulletManager>();
        var anchor = new SceneObject("Anchor").Transform;

        objects.ReturnObject(null);
        effects.ReturnEffect(null);
        bullets.ReturnBullet(null);
        Assert.Null(objects.GetObject("x", anchor));
        Assert.Null(objects.GetObject("x", 1, 2, 3));
        Assert.Null(objects.GetObjectToChild("x", anchor));
        Assert.Null(effects.GetEffectToPosition("x", 1, 2, 3));
        Assert.Null(effects.GetEffectToTransform("x", anchor));
        Assert.Null(effects.GetEffectToChild("x", anchor));
        Assert.Null(bullets.GetBulletToTransform("x", anchor));
        // Failed requests may leave no trace: nothing under the anchor and no empty entry for the
        // key that was asked for.
        Assert.Equal(0, anchor.ChildCount);
        Assert.Empty(objects.objectMap);

        // A null template has to be refused before the key enters either map, even though copies
        // were asked for.
        bullets.InsertBullet("B", null, 5);
        Assert.False(bullets.bulletMap.ContainsKey("B"));
        Assert.False(bullets.bulletSampleMap.ContainsKey("B"));
    }

    [Fact]
    public void Positioned_takes_copy_the_anchor_and_the_child_form_parents_under_it()
    {
        var objects = FoundationHost.Make<JObjectManager>();
        // Three copies for three takes, so the pool does not have to grow here.
        objects.InsertObject("K", Plain("Rock"), 3);
        var anchor = new SceneObject("Anchor").Transform;
        anchor.Position = new Vector3(4, 5, 6);
        anchor.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));

        var placed = objects.GetObject("K", anchor)!;
        var atPoint = objects.GetObject("K", 1, 2, 3)!;
        var child = objects.GetObjectToChild("K", anchor)!;

        AssertNear(anchor.Position, placed.Transform.Position);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation, which avoids comparing components exactly.
        Assert.True(Quaternion.Dot(anchor.Rotation, placed.Transform.Rotation) > 0.9999f);
        AssertNear(new Vector3(1, 2, 3), atPoint.Transform.Position);
        Assert.Same(anchor, child.Transform.Parent);
        AssertNear(anchor.Position, child.Transform.Position);
    }

    [Fact]
    public void A_bullet_is_reset_before_it_waits_again()
    {
        var bullets = FoundationHost.Make<JBulletManager>();
        bullets.InsertBullet("B", With<CountingBullet>("Shot"), 1);
        var shot = (CountingBullet)bullets.GetBullet("B")!;

        bullets.ReturnBullet(shot);

        // One reset in total after insert, take and return, so making a copy or handing it out
        // does not reset it. The reset belongs to the return.
        Assert.Equal(1, shot.Resets);
        Assert.Same(shot, bullets.bulletMap["B"][0]);
    }

    [Fact]
    public void Free_copies_do_not_wake_until_their_user_shows_them()
    {
        var objects = FoundationHost.Make<JObjectManager>();
        // The counter is static and keeps its value between tests, so it is cleared before the
        // copies are made.
        AwakeCounter.Count = 0;
        objects.InsertObject("K", With<AwakeCounter>("Counted"), 4);
        // The insert made a sample and four copies, all hidden, and none has run Awake. Showing
        // one copy later wakes that one alone.
        Assert.Equal(0, AwakeCounter.Count);

        var copy = objects.GetObject("K")!;
        copy.SetActive(true);
        Assert.Equal(1, AwakeCounter.Count);
    }

    [Fact]
    public void An_effect_goes_back_by_itself_after_its_time_and_only_once()
    {
        var effects = FoundationHost.Make<JEffectManager>();
        effects.InsertObject("E", With<JEffect>("Spark"), 2);

        var timed = effects.GetEffect("E")!;
        // Size 2 becomes a scale of 2 on all three axes, and 1.5 is the number of seconds until
        // the effect returns by itself.
        timed.ActivateEffect(2f, 1.5f);
        Assert.Equal(new Vector3(2, 2, 2), timed.Transform.LocalScale);
        Assert.True(timed.SceneObject.IsShown);

        var early = effects.GetEffect("E")!;
        early.ActivateEffect(1f, 1.5f);
        _host.StepSeconds(0.5);
        effects.ReturnEffect(early); // its owner stops it before the timer runs out
        Assert.Single(effects.effectMap["E"]);

        // 0.5 + 1.2 = 1.7 seconds is past both timers. The timed effect comes back, while the one
        // returned by hand must not come back again; a second return would raise the warning that
        // the last line rules out.
        _host.StepSeconds(1.2);
        Assert.Equal(2, effects.effectMap["E"].Count);
        Assert.False(timed.SceneObject.ActiveSelf);
        Assert.Equal("WaitList", timed.Transform.Parent!.SceneObject.Name);
        Assert.Empty(_host.Warnings);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_pools_across_scene_loads()
    {
        var objects = FoundationHost.Make<JObjectManager>();
        objects.InsertObject("K", Plain("Rock"), 2);
        var copy = objects.GetObject("K")!;

        var late = FoundationHost.Make<JObjectManager>("Late");
        Scenes.Register("Empty", _ => { });
        // The copy is on loan while the scene changes. It has to survive together with its
        // manager, and the free list still holds the other of the two.
        Scenes.Load("Empty");
        _host.Step(2);

        Assert.True(late.IsDestroyed);
        Assert.Same(objects, JObjectManager.instance);
        Assert.False(copy.IsDestroyed);
        Assert.Single(objects.objectMap["K"]);
    }

    [Fact]
    public void Sprites_keep_the_first_registration_and_fall_back_to_the_unknown_image()
    {
        var objects = FoundationHost.Make<JObjectManager>();
        var unknown = new Sprite("unknown", SpriteShape.Rect, Color.Gray);
        var first = new Sprite("first", SpriteShape.Circle, Color.Red);
        objects.unkwonImage = unknown;

        objects.RegisterSprite("701", first);
        // A second sprite under a taken key is ignored, so the order of registration decides. A
        // key without a sprite, the empty one included, gets the unknown image.
        objects.RegisterSprite("701", new Sprite("second", SpriteShape.Star, Color.Blue));

        Assert.Same(first, objects.GetImageSprite("701"));
        Assert.Same(unknown, objects.GetImageSprite("12"));
        Assert.Same(unknown, objects.GetImageSprite(""));
    }

    /// <summary>
    /// Reads the static instance, so Kind has to have made the manager earlier in the test.
    /// </summary>
    private static SceneObject GameObjectOf(string kind) => kind switch
    {
        "object" => JObjectManager.instance!.SceneObject,
        "effect" => JEffectManager.instance!.SceneObject,
        _ => JBulletManager.instance!.SceneObject,
    };

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Counts its resets and does nothing on a hit or a collision, so a test sees just what the
    /// pool does to it.
    /// </summary>
    public sealed class CountingBullet : JBullet
    {
        public int Resets;
        public override void Reset() => Resets++;
        public override void BulletHitEffect() { }
        public override void JOnCollisionEnter(Gravlith.Platform.Physics.Collision collision, JOnHitable onHitable) { }
    }

    public sealed class AwakeCounter : Behaviour
    {
        /// <summary>
        /// Static, so it adds up the Awake calls of all copies without the test having to reach
        /// each one.
        /// </summary>
        public static int Count;
        protected override void Awake() => Count++;
    }

    [Fact]
    public void During_start_up_samples_wait_too_and_a_template_that_makes_no_pool_is_told_at_its_first_use()
    {
        // A live start-up loader makes pools count their samples and copies for later.
        new SceneObject("Loader").AddComponent(new JLoadSceneManager { mainScene = "null" });
        var effects = FoundationHost.Make<JEffectManager>();
        // The plain template has no JEffect, but with the loader present nothing is built yet, so
        // the insert raises no complaint.
        effects.InsertObject("Bad", Plain("NoEffect"), 3);
        effects.InsertObject("Good", new Template("Fx", (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<JEffect>();
            return root;
        }), 2);
        Assert.Empty(effects.objectSampleMap);
        // Two samples, three copies of Bad and two of Good are still to be made.
        Assert.Equal(2 + 3 + 2, effects.WaitingCopies);
        Assert.DoesNotContain(_host.Warnings, w => w.Contains("lacks the pooled component"));

        // The first request forces the sample to be built, and only then does the missing
        // component show. The caller gets null, a warning names the key, and no pool is left under
        // it.
        Assert.Null(effects.GetEffect("Bad"));
        Assert.Contains(_host.Warnings, w => w.Contains("'Bad' lacks the pooled component"));
        Assert.False(effects.effectMap.ContainsKey("Bad"));
        Assert.NotNull(effects.GetEffect("Good")); // made at once for its caller, sample first
        Assert.True(effects.objectSampleMap.ContainsKey("Good"));
    }
}
