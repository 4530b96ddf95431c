/*
 * Tests how trigger contacts and solid colliders are reported while objects move, resize, switch
 * off or vanish. Add puts a collider and, unless told otherwise, a Recorder on a new object; the
 * recorders write into one shared log, and Step runs a frame and returns its contact lines. The
 * case test compares those lines after each small change, with order included. The wall test asks
 * Physics directly, between frames. The crowd test runs 300 seeded steps and pins the whole log by
 * a hash.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because the
/// scene manager and the physics queries are static and shared.
/// </summary>
[Collection("Static")]
public class ContactTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly List<string> log = new();

    /// <summary>
    /// The field initialisers run before this body, so the host already exists when the platform is
    /// reset; the scene has to be made after the reset.
    /// </summary>
    public ContactTests()
    {
        PlatformReset.All();
        scene = SceneManager.CreateScene("s");
    }

    /// <summary>
    /// The object is fully built before it joins the scene. It has no parent yet, so the local
    /// position is also its world position. Pass listen as false where only Physics is asked and no
    /// callbacks are needed.
    /// </summary>
    private SceneObject Add(string name, Vector3 at, Collider collider, bool listen = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = at;
        obj.AddComponent(collider);
        if (listen) Recorder.On(obj, log, name);
        scene.Add(obj);
        return obj;
    }

    /// <summary>
    /// Only contact lines carry a parenthesis, as in "zone.Enter(body)", so the filter drops
    /// lifecycle lines such as "a.Update". Clearing first also drops what was logged between steps.
    /// FindAll returns a new list, so a later clear does not empty an earlier result.
    /// </summary>
    private List<string> Step()
    {
        log.Clear();
        host.Step(0.1f);
        return log.FindAll(l => l.Contains('('));
    }

    /// <summary>
    /// Each name must match a case label in the test below, or its default branch throws.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "moved in, stays, moved out", "resized", "collider switched off and on", "object switched off", "destroyed",
        "a trigger over the whole field", "far from the origin", "two triggers", "body turned trigger", "scaled parent", "turned parent",
        "a callback switches its trigger off and moves a body out of the next",
    };

    // Each case: a zone (a trigger box of 2 at the origin) and a body, changed between steps; the callbacks of every step.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Contacts_start_stay_and_end_as_the_volumes_change(string name)
    {
        // The zone spans -1 to 1 on each axis; the distances in the cases are measured against
        // those sides. It is added first, so it comes ahead of later triggers in the expected
        // order.
        var zone = Add("zone", Vector3.Zero, new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
        var zoneBox = zone.GetComponent<BoxCollider>()!;
        switch (name)
        {
            case "moved in, stays, moved out":
            {
                var body = Add("body", new Vector3(5, 0, 0), new SphereCollider { Radius = 0.5f });
                Assert.Empty(Step());
                // The sphere now reaches from 0.9 to 1.9 and overlaps the zone's side at 1.
                body.Transform.Position = new Vector3(1.4f, 0, 0);
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                body.Transform.Position = new Vector3(-1.4f, 0, 0.3f); // across cells, still touching
                Assert.Empty(Step());
                // The sphere's nearest point is now at -1.1, just outside the side at -1.
                body.Transform.Position = new Vector3(-1.6f, 0, 0);
                Assert.Equal(["zone.Exit(body)", "body.Exit(zone)"], Step());
                break;
            }
            case "resized":
            {
                var body = Add("body", new Vector3(3, 0, 0), new CapsuleCollider { Radius = 0.5f, Height = 2f });
                var capsule = body.GetComponent<CapsuleCollider>()!;
                Assert.Empty(Step());
                // Nothing moves here: the capsule at 3 now reaches in to 0.9, so a change of size
                // alone has to start the contact.
                capsule.Radius = 2.1f;
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                // The zone's side shrinks to 0.1 while the capsule still ends at 0.9, so they
                // part. At size 20 the side lies at 10 and they meet again.
                zoneBox.Size = new Vector3(0.2f, 2, 0.2f);
                Assert.Equal(["zone.Exit(body)", "body.Exit(zone)"], Step());
                zoneBox.Size = new Vector3(20, 2, 20);
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                break;
            }
            case "collider switched off and on":
            {
                var body = Add("body", Vector3.Zero, new SphereCollider { Radius = 0.5f });
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                // Only the collider goes off. The object and its recorder stay active, so both
                // sides still hear the exit, unlike when the whole object is switched off.
                body.GetComponent<SphereCollider>()!.Enabled = false;
                Assert.Equal(["zone.Exit(body)", "body.Exit(zone)"], Step());
                body.GetComponent<SphereCollider>()!.Enabled = true;
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                zoneBox.Enabled = false;
                Assert.Equal(["zone.Exit(body)", "body.Exit(zone)"], Step());
                break;
            }
            case "object switched off":
            {
                var body = Add("body", Vector3.Zero, new SphereCollider { Radius = 0.5f });
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                body.SetActive(false);
                // A switched-off object hears nothing.
                Assert.Equal(["zone.Exit(body)"], Step());
                body.SetActive(true);
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                break;
            }
            case "destroyed":
            {
                var body = Add("body", Vector3.Zero, new SphereCollider { Radius = 0.5f });
                // This sphere overlaps the first one as well, but neither is a trigger, so the
                // expected list has no contact between the two.
                Add("other", new Vector3(0.5f, 0, 0), new SphereCollider { Radius = 0.5f });
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)", "zone.Enter(other)", "other.Enter(zone)"], Step());
                SceneObject.Destroy(body);
                host.Step(0.1f); // the destroy is done at the end of this frame
                // The exit is reported in the step after the destroy, and only to the zone, since
                // the other side no longer exists to hear it.
                Assert.Equal(["zone.Exit(body)"], Step());
                Add("late", Vector3.Zero, new SphereCollider { Radius = 0.5f });
                Assert.Equal(["zone.Enter(late)", "late.Enter(zone)"], Step());
                break;
            }
            case "a trigger over the whole field":
            {
                // The sides now lie at 250. The body at 240 is inside; at 251 with radius 0.5 its
                // nearest point is 250.5, which is outside.
                zoneBox.Size = new Vector3(500, 2, 500);
                var body = Add("body", new Vector3(240, 0, -240), new SphereCollider { Radius = 0.5f });
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                body.Transform.Position = new Vector3(251, 0, 0);
                Assert.Equal(["zone.Exit(body)", "body.Exit(zone)"], Step());
                break;
            }
            case "far from the origin":
            {
                // Near 3e7 neighbouring floats are 2 apart, so a side one unit from the centre
                // cannot be held exactly. The contact must be found all the same.
                zone.Transform.Position = new Vector3(3e7f, 0, -3e7f);
                var body = Add("body", new Vector3(3e7f, 0, -3e7f), new BoxCollider { Size = new Vector3(1, 1, 1) });
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                // This box reaches 1e8 each way from the origin, so it covers the zone although
                // their centres are very far apart.
                var wide = Add("wide", Vector3.Zero, new BoxCollider { Size = new Vector3(2e8f, 1, 2e8f) });
                Assert.Equal(["zone.Enter(wide)", "wide.Enter(zone)"], Step());
                break;
            }
            case "two triggers":
            {
                var other = Add("other", new Vector3(5, 0, 0), new SphereCollider { IsTrigger = true, Radius = 0.5f });
                Assert.Empty(Step());
                // The sphere reaches in to 0.7. Both sides are triggers, yet the pair must give
                // one enter for each side and not two.
                other.Transform.Position = new Vector3(1.2f, 0, 0);
                // One contact, under the trigger that came first.
                Assert.Equal(["zone.Enter(other)", "other.Enter(zone)"], Step());
                Assert.Empty(Step());
                other.Transform.Position = new Vector3(9, 0, 0);
                Assert.Equal(["zone.Exit(other)", "other.Exit(zone)"], Step());
                break;
            }
            case "body turned trigger":
            {
                var body = Add("body", Vector3.Zero, new SphereCollider { Radius = 0.5f });
                // The centres are 0.8 apart and the radii add up to 1, so this body overlaps the
                // first; that stays silent until one of them becomes a trigger.
                var near = Add("near", new Vector3(0.8f, 0, 0), new SphereCollider { Radius = 0.5f });
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)", "zone.Enter(near)", "near.Enter(zone)"], Step());
                body.GetComponent<SphereCollider>()!.IsTrigger = true;
                // The zone still holds it; as a trigger it now meets the other body too.
                Assert.Equal(["body.Enter(near)", "near.Enter(body)"], Step());
                break;
            }
            case "scaled parent":
            {
                var parent = new SceneObject("parent");
                parent.Transform.LocalPosition = new Vector3(4, 0, 0);
                scene.Add(parent);
                var body = Add("body", Vector3.Zero, new SphereCollider { Radius = 0.5f, Center = new Vector3(-1, 0, 0) });
                // Keeping the local position of zero moves the body to its parent at 4, and the
                // collider's offset of -1 puts the sphere at 3.
                body.Transform.SetParent(parent.Transform, worldPositionStays: false);
                Assert.Empty(Step()); // at 3, radius 0.5
                parent.Transform.LocalScale = new Vector3(2, 2, 2); // at 2, radius 1: touches the box's side at 1
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                parent.Transform.LocalScale = Vector3.One;
                Assert.Equal(["zone.Exit(body)", "body.Exit(zone)"], Step());
                break;
            }
            case "turned parent":
            {
                var parent = new SceneObject("parent");
                parent.Transform.LocalPosition = new Vector3(2.5f, 0, 0);
                scene.Add(parent);
                // With radius 0.6 the sphere reaches in to 2.9 at first. The half turn flips the
                // offset, so it reaches 0.9 and enters; with the parent at 4 it ends at 2.4 and
                // leaves.
                var body = Add("body", Vector3.Zero, new SphereCollider { Radius = 0.6f, Center = new Vector3(1, 0, 0) });
                body.Transform.SetParent(parent.Transform, worldPositionStays: false);
                Assert.Empty(Step()); // at 3.5
                parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // at 1.5
                Assert.Equal(["zone.Enter(body)", "body.Enter(zone)"], Step());
                parent.Transform.LocalPosition = new Vector3(4, 0, 0); // moved only: at 3
                Assert.Equal(["zone.Exit(body)", "body.Exit(zone)"], Step());
                break;
            }
            case "a callback switches its trigger off and moves a body out of the next":
            {
                Add("pad", new Vector3(10, 0, 0), new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
                var x = Add("x", new Vector3(10, 0, 0), new SphereCollider { Radius = 0.5f });
                var y = Add("y", new Vector3(5, 0, 0), new SphereCollider { Radius = 0.5f });
                // The recorder was attached by Add, before this callback, and the log shows the
                // zone's enter even though the callback switches the zone off.
                zone.AddComponent(new Callback
                {
                    onEnter = _ =>
                    {
                        zoneBox.Enabled = false;
                        // The pad's side is at z 1 and the sphere now ends at 1.1, so an answer
                        // based on its earlier position would miss the exit.
                        x.Transform.Position = new Vector3(10, 0, 1.6f); // still within the pad's bounds as taken, but out
                    },
                });
                Assert.Equal(["pad.Enter(x)", "x.Enter(pad)"], Step());
                y.Transform.Position = Vector3.Zero;
                // The pad, walked after the zone, sees the body where the callback put it: out, in the same step.
                Assert.Equal(["zone.Enter(y)", "y.Enter(zone)", "pad.Exit(x)", "x.Exit(pad)"], Step());
                // The zone went off in the middle of the previous step, after y had entered, so
                // the matching exit follows one step later and no enter is left without its exit.
                Assert.Equal(["zone.Exit(y)", "y.Exit(zone)"], Step());
                break;
            }
            default: throw new ArgumentException(name);
        }
    }

    [Fact]
    public void Walkers_are_stopped_by_active_solids_only_and_where_they_stand_now()
    {
        // The wall covers x from -2 to 2 and z from -0.5 to 0.5. A walker of radius 0.3 touches it
        // at x 2.2, reaching 1.9, but not at 2.4, reaching 2.1.
        var wall = Add("wall", new Vector3(0, 0, 0), new BoxCollider { IsSolid = true, Size = new Vector3(4, 2, 1) }, listen: false);
        Add("gate", new Vector3(10, 0, 0), new BoxCollider { IsSolid = true, IsTrigger = true, Size = new Vector3(4, 2, 4) }, listen: false);
        host.Step(0.1f);
        Assert.True(Physics.InSolid(new Vector3(2.2f, 0, 0), 0.3f));
        Assert.False(Physics.InSolid(new Vector3(2.4f, 0, 0), 0.3f));
        Assert.False(Physics.InSolid(new Vector3(10, 0, 0), 0.3f)); // a trigger blocks nobody
        // Moved, resized or switched off between two questions in the same frame: the next answer follows.
        wall.Transform.Position = new Vector3(0, 0, 5);
        Assert.False(Physics.InSolid(new Vector3(2.2f, 0, 0), 0.3f));
        // No frame is stepped between these questions. The moved wall spans z 4.5 to 5.5 and the
        // walker reaches 5.3; at depth 3 it spans 3.5 to 6.5 and a walker at 6.6 reaches 6.3.
        Assert.True(Physics.InSolid(new Vector3(0, 0, 5.6f), 0.3f));
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(4, 2, 3);
        Assert.True(Physics.InSolid(new Vector3(0, 0, 6.6f), 0.3f));
        wall.SetActive(false);
        Assert.False(Physics.InSolid(new Vector3(0, 0, 5), 0.3f));
        wall.SetActive(true);
        Assert.True(Physics.InSolid(new Vector3(0, 0, 5), 0.3f));
    }

    // Callbacks that move, add, switch off and destroy colliders while the step walks them, in a seeded crowd that
    // walks, grows and comes and goes: the whole log is pinned by its hash, so any change in what is reported, or in
    // its order, shows.
    [Fact]
    public void A_churning_crowd_gets_the_same_contacts_in_the_same_order()
    {
        // The seed fixes the sequence, but the result also depends on the order and number of
        // draws. One draw more, less or moved, here or in a callback, changes what follows and
        // with it the hash.
        var random = new Random(21);
        var bodies = new List<SceneObject>();
        var triggers = new List<SceneObject>();
        var made = 0;
        // Colliders of bodies made by trigger 1. Without this set, each new body would enter that
        // trigger and make another, with no end.
        var spawned = new HashSet<Collider>();
        Vector3 Anywhere() => new(random.NextSingle() * 40 - 20, random.NextSingle() * 2 - 1, random.NextSingle() * 40 - 20);
        // The first draw picks the shape and the next ones its size, so different shapes use up
        // different numbers of draws.
        Collider Shape(bool trigger) => (random.Next(3)) switch
        {
            0 => new SphereCollider { IsTrigger = trigger, Radius = 0.2f + random.NextSingle() },
            1 => new CapsuleCollider { IsTrigger = trigger, Radius = 0.2f + random.NextSingle(), Height = 1 + 2 * random.NextSingle() },
            _ => new BoxCollider { IsTrigger = trigger, Size = new Vector3(0.3f + 2 * random.NextSingle(), 1, 0.3f + 2 * random.NextSingle()) },
        };
        // The running number is not reused, so each body keeps its own name in the log. The
        // arguments are evaluated left to right, so the position is drawn before the shape.
        SceneObject Body()
        {
            var obj = Add("b" + made++, Anywhere(), Shape(false));
            bodies.Add(obj);
            return obj;
        }
        for (var i = 0; i < 12; i++)
        {
            // Those that act are large, so that they act often; one covers the whole field.
            var t = Add("t" + i, Anywhere(), i switch
            {
                < 5 => new BoxCollider { IsTrigger = true, Size = new Vector3(6, 3, 6) },
                5 => new BoxCollider { IsTrigger = true, Size = new Vector3(70, 1, 70) },
                _ => Shape(true),
            });
            triggers.Add(t);
            // Some triggers act on the bodies that come in, as pickups, doors and teleports do.
            Action<Collider>? act = i switch
            {
                0 => c => c.Transform.Position = Anywhere(),
                // A body made inside the trigger comes in this same step (and makes no other).
                1 => c =>
                {
                    if (spawned.Contains(c)) return;
                    var extra = Body();
                    extra.Transform.Position = t.Transform.Position;
                    spawned.Add(extra.GetComponent<Collider>()!);
                },
                2 => c => c.SceneObject.SetActive(false),
                3 => c => SceneObject.Destroy(c.SceneObject),
                4 => _ => t.SetActive(false),
                _ => null,
            };
            // Names starting with 'b' are bodies; other triggers, named with 't', also enter but
            // must not be moved, switched off or destroyed by these actions.
            t.AddComponent(new Callback { onEnter = c => { if (c.Name[0] == 'b') act?.Invoke(c); } });
        }
        for (var i = 0; i < 60; i++) Body();

        var all = new StringBuilder();
        for (var step = 0; step < 300; step++)
        {
            // Trigger 3 and the random destroy below both remove bodies. They must leave this list
            // before they are moved or picked again.
            bodies.RemoveAll(b => b.IsDestroyed);
            foreach (var b in bodies)
            {
                if (random.Next(4) == 0) continue; // some stand still
                // Each body shifts by up to 1 along x and z, and its height stays the same.
                b.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 2;
            }
            var pick = bodies[random.Next(bodies.Count)];
            // One random change a step; a draw of 6 moves a trigger and a draw of 7 changes
            // nothing.
            switch (random.Next(8))
            {
                case 0: pick.SetActive(!pick.ActiveSelf); break;
                case 1: pick.GetComponent<Collider>()!.Enabled ^= true; break;
                case 2: SceneObject.Destroy(pick); break;
                case 3: Body(); break;
                case 4: pick.Transform.LocalScale = Vector3.One * (0.5f + random.NextSingle()); break;
                // Trigger 4 switches itself off when a body enters, and this is what can bring it
                // back.
                case 5: triggers[random.Next(triggers.Count)].SetActive(true); break;
                // Only triggers 6 to 11 move; the five acting ones and the one over the whole
                // field stay where they were made.
                case 6: triggers[random.Next(6, triggers.Count)].Transform.Position = Anywhere(); break;
            }
            // A step without contacts still writes its number, so a contact that shifts by one
            // step changes the text. The fixed '\n' keeps the hash the same on every system.
            all.Append(step).Append(':').AppendJoin(',', Step()).Append('\n');
        }
        var text = all.ToString();
        // These two checks show that the spawning trigger met a body and that the wide trigger
        // lost one, so the hash is not that of a run where little happened.
        Assert.Contains("t1.Enter(b", text);
        Assert.Contains("t5.Exit(b", text);
        Assert.Equal("094FE89F020B3ACE69C87E2E089635E50BA7D85D56D834BE631E06FB01480825", Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text))));
    }

    /// <summary>
    /// Being nested, this type hides the Callback of the same namespace inside this class. A null
    /// onEnter does nothing.
    /// </summary>
    private sealed class Callback : Behaviour
    {
        public Action<Collider>? onEnter;

        public override void OnTriggerEnter(Collider other) => onEnter?.Invoke(other);
    }
}
