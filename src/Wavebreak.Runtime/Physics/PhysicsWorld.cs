using System.Numerics;
using nkast.Aether.Physics2D.Collision;

using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Wavebreak.Runtime;

/// <summary>
/// The Aether world behind <see cref="Physics2D"/>. Component changes only mark their object; the
/// bodies are brought up to date before each step and before each query, never inside a step
/// (the world is locked there). Contacts are queued while the world steps and handed to the game
/// afterwards, when velocities already hold the outgoing values.
/// </summary>
internal static class PhysicsWorld
{
    private struct PendingContact
    {
        public Collider2D A;
        public Collider2D B;
        public Vector2 Normal; // from A towards B
        public Vector2 P0;
        public Vector2 P1;
        public int PointCount;
        public Vector2 VelocityA; // at the moment the touch began
        public Vector2 VelocityB;
    }

    private static readonly Dictionary<GameObject, PhysicsObject> map = new();
    private static readonly List<PhysicsObject> objects = new();
    private static readonly List<PhysicsObject> dirty = new();
    private static readonly List<Collider2D> colliderScratch = new();
    private static readonly List<PendingContact> pending = new();
    private static readonly List<PendingContact> delivering = new();
    private static readonly BeginContactDelegate beginContact = OnBeginContact;
    private static readonly QueryReportFixtureDelegate queryReport = OnQueryFixture;

    // After the delegates: static fields start in the order they are written.
    private static World world = CreateWorld();
    private static int stepIndex;
    private static bool inDelivery;

    // Query state, held in fields so the cached delegate needs no closure.
    private static Vector2 queryPoint;
    private static float queryRadius;
    private static int queryMask;
    private static List<Collider2D>? queryResults;

    /// <summary>Number of objects with a body in the world (enabled or parked).</summary>
    public static int BodyCount => world.BodyList.Count;

    /// <summary>Number of objects simulated right now.</summary>
    public static int SimulatedCount
    {
        get
        {
            var n = 0;
            foreach (var po in objects)
                if (po.Body is { Enabled: true }) n++;
            return n;
        }
    }

    private static World CreateWorld()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        var w = new World(AVector2.Zero);
        w.ContactManager.BeginContact = beginContact;
        return w;
    }

    public static void MarkDirty(GameObject go)
    {
        if (!map.TryGetValue(go, out var po))
        {
            if (go.IsDestroyed) return;
            po = new PhysicsObject(go) { Index = objects.Count };
            map.Add(go, po);
            objects.Add(po);
        }
        if (po.Dirty) return;
        po.Dirty = true;
        dirty.Add(po);
    }

    public static void Reset()
    {
        map.Clear();
        objects.Clear();
        dirty.Clear();
        pending.Clear();
        delivering.Clear();
        inDelivery = false;
        stepIndex = 0;
        queryResults = null;
        world = CreateWorld();
        Layers.ResetMatrix();
    }

    /// <summary>One fixed step: bring bodies up to date, step, write positions back, deliver contacts.</summary>
    public static void Step(float dt)
    {
        if (dt <= 0) return;
        stepIndex++;
        Flush();
        SyncFromTransforms(dt, teleportOnly: false);
        pending.Clear();
        world.Step(dt);
        SyncToTransforms();
        if (pending.Count > 0)
        {
            MendBounces();
            Deliver();
        }
    }

    /// <summary>Applies the component changes made since the last step. Never inside a step.</summary>
    private static void Flush()
    {
        if (world.IsLocked) return;
        // Rebuilding may mark again (it never does today), so walk by index over a list that may grow.
        for (var i = 0; i < dirty.Count; i++) Rebuild(dirty[i]);
        dirty.Clear();
    }

    private static void Rebuild(PhysicsObject po)
    {
        po.Dirty = false;
        var go = po.Go;
        var body = po.Body;

        // Keep the velocity the body has now; it is re-applied to whatever body results.
        if (body is { Enabled: true } && po.Rb is not null && !po.Rb.IsDestroyed)
        {
            po.Rb.velocity = ToNumerics(body.LinearVelocity);
            po.Rb.angularVelocity = body.AngularVelocity * (180f / MathF.PI);
        }

        if (go.IsDestroyed)
        {
            Forget(po);
            return;
        }

        var rb = go.GetComponent<Rigidbody2D>();
        if (rb is { IsDestroyed: true }) rb = null;
        colliderScratch.Clear();
        var anyCollider = false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c || c.IsDestroyed) continue;
            anyCollider = true;
            if (c.IsActiveAndEnabled) colliderScratch.Add(c);
        }

        if (!anyCollider && rb is null)
        {
            Forget(po);
            return;
        }

        var simulated = rb is null ? colliderScratch.Count > 0 : rb.IsActiveAndEnabled && rb.Simulated;
        if (po.Rb is not null && po.Rb != rb) po.Rb.Owner = null;
        po.Rb = rb;
        if (rb is not null) rb.Owner = po;

        if (!simulated)
        {
            // Parked: out of the broad phase, no contacts, kept for a cheap return (pooled projectiles).
            if (body is { Enabled: true }) body.Enabled = false;
            return;
        }

        var type = rb is null ? BodyType.Static : rb.BodyType switch
        {
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            RigidbodyType2D.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };

        var t = go.Transform;
        var pos = t.Position;
        var angle = t.EulerZ * (MathF.PI / 180f);
        if (body is null)
        {
            body = world.CreateBody(new AVector2(pos.X, pos.Y), angle, type);
            body.Tag = po;
            body.IgnoreGravity = true;
            po.Body = body;
        }
        else
        {
            if (!body.Enabled) body.Enabled = true;
            if (body.BodyType != type) body.BodyType = type;
            body.SetTransform(new AVector2(pos.X, pos.Y), angle);
        }

        RebuildFixtures(po, t.LossyScale);

        body.FixedRotation = rb?.FreezeRotation ?? false;
        // Sweeps are asked for by the moving side only: a static or kinematic body never starts
        // one, so slow projectiles near walls cost no time-of-impact work (see UpdateSweeps).
        body.IgnoreCCD = type != BodyType.Dynamic;
        po.AlwaysSwept = rb is { CollisionDetection: CollisionDetectionMode2D.Continuous };
        body.IsBullet = po.AlwaysSwept;
        if (type == BodyType.Dynamic && body.FixtureList.Count > 0) body.Mass = rb!.Mass;
        if (rb is not null && type != BodyType.Static)
        {
            body.LinearVelocity = new AVector2(rb.velocity.X, rb.velocity.Y);
            body.AngularVelocity = rb.FreezeRotation ? 0 : rb.angularVelocity * (MathF.PI / 180f);
        }
        po.SyncedVersion = t.Version;
        po.SyncedPosition = new Vector2(pos.X, pos.Y);
        po.SyncedAngle = angle;
    }

    private static void RebuildFixtures(PhysicsObject po, Vector3 scale)
    {
        var body = po.Body!;
        var layer = po.Go.Layer;
        var same = po.BuiltLayer == layer && po.BuiltMatrix == Layers.MatrixVersion && po.Colliders.Count == colliderScratch.Count;
        if (same)
        {
            for (var i = 0; i < colliderScratch.Count && same; i++)
            {
                var c = colliderScratch[i];
                same = po.Colliders[i] == c && c.Fixture is not null && c.BuiltKey.Equals(ShapeKey.Of(c, scale));
            }
        }
        if (same) return;

        foreach (var old in po.Colliders)
        {
            if (old.Fixture is not null && old.Fixture.Body == body) body.Remove(old.Fixture);
            old.Fixture = null;
            old.Owner = null;
        }
        po.Colliders.Clear();
        po.BuiltScale = scale;
        po.BuiltLayer = layer;
        po.BuiltMatrix = Layers.MatrixVersion;
        po.MinExtent = float.MaxValue;

        var category = (Category)(1 << Math.Clamp(layer, 0, Layers.MaxLayer));
        var collidesWith = (Category)(layer >= 0 && layer <= Layers.MaxLayer ? Layers.GetLayerCollisionMask(layer) : 0);
        foreach (var c in colliderScratch)
        {
            var key = ShapeKey.Of(c, scale);
            c.BuiltKey = key;
            c.Owner = po;
            po.Colliders.Add(c);
            var offset = new AVector2(c.Offset.X * scale.X, c.Offset.Y * scale.Y);
            Fixture? f = null;
            switch (c)
            {
                case BoxCollider2D box:
                    var half = box.WorldHalfExtents(scale);
                    if (half.X > 0 && half.Y > 0)
                    {
                        f = body.CreateRectangle(half.X * 2, half.Y * 2, 1f, offset);
                        po.MinExtent = MathF.Min(po.MinExtent, MathF.Min(half.X, half.Y));
                    }
                    break;
                case CircleCollider2D circle:
                    var r = circle.WorldRadius(scale);
                    if (r > 0)
                    {
                        f = body.CreateCircle(r, 1f, offset);
                        po.MinExtent = MathF.Min(po.MinExtent, r);
                    }
                    break;
            }
            c.Fixture = f;
            if (f is null) continue; // a shape of no size collides with nothing
            f.Tag = c;
            f.Restitution = c.Restitution;
            f.Friction = c.Friction;
            f.IsSensor = c.IsTrigger;
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    private static void Forget(PhysicsObject po)
    {
        if (po.Body is not null)
        {
            world.Remove(po.Body);
            po.Body = null;
        }
        foreach (var c in po.Colliders)
        {
            c.Fixture = null;
            c.Owner = null;
        }
        po.Colliders.Clear();
        if (po.Rb is not null && po.Rb.Owner == po) po.Rb.Owner = null;
        po.Rb = null;
        map.Remove(po.Go);
        // Swap-remove keeps the list dense without shifting hundreds of bodies.
        var last = objects[^1];
        objects[po.Index] = last;
        last.Index = po.Index;
        objects.RemoveAt(objects.Count - 1);
        po.Index = -1;
    }

    /// <summary>Moves bodies whose transforms game code wrote since the last sync; refreshes scale and layer changes.</summary>
    private static void SyncFromTransforms(float dt, bool teleportOnly)
    {
        var matrix = Layers.MatrixVersion;
        for (var i = 0; i < objects.Count; i++)
        {
            var po = objects[i];
            var body = po.Body;
            if (body is null || !body.Enabled) continue;
            var go = po.Go;
            if (go.Layer != po.BuiltLayer || matrix != po.BuiltMatrix)
            {
                Refilter(po);
            }
            if (!teleportOnly && body.BodyType == BodyType.Dynamic && !po.AlwaysSwept) UpdateSweep(po, body, dt);
            var t = go.Transform;
            if (t.Version == po.SyncedVersion) continue;
            po.SyncedVersion = t.Version;

            var scale = t.LossyScale;
            if (scale != po.BuiltScale)
            {
                // A resized object (one whose size follows a value set each step) needs new fixtures.
                Rebuild(po);
                continue;
            }

            var p = t.Position;
            var target = new Vector2(p.X, p.Y);
            var angle = t.EulerZ * (MathF.PI / 180f);
            var moved = Vector2.DistanceSquared(target, po.SyncedPosition) > 1e-10f;
            var turned = MathF.Abs(angle - po.SyncedAngle) > 1e-6f;
            if (!moved && !turned) continue;

            var current = ToNumerics(body.Position);
            if (!teleportOnly && moved && body.BodyType == BodyType.Kinematic && Vector2.Distance(current, target) < 1f)
            {
                // Swept rather than teleported, so a moved kinematic body pushes and bounces what it meets.
                if (turned) body.SetTransform(body.Position, angle);
                var v = (target - current) / dt;
                body.LinearVelocity = new AVector2(v.X, v.Y);
                po.DriveTarget = target;
                po.Driving = true;
            }
            else
            {
                body.SetTransform(new AVector2(target.X, target.Y), angle);
            }
            po.SyncedPosition = target;
            po.SyncedAngle = angle;
        }
    }

    /// <summary>
    /// A body that moves less than its smallest half-size (a circle: its radius) in one step cannot
    /// pass anything without first overlapping it by less than that, with its centre still outside,
    /// so the solver pushes it back the right way; it needs no sweep. A faster one is swept. This
    /// keeps hundreds of slow small bodies cheap and still stops a fast one tunnelling.
    /// </summary>
    private static void UpdateSweep(PhysicsObject po, Body body, float dt)
    {
        var v = body.LinearVelocity;
        var travel = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * dt;
        var swept = travel > 0.9f * po.MinExtent;
        if (body.IsBullet != swept) body.IsBullet = swept;
    }

    private static void Refilter(PhysicsObject po)
    {
        var layer = po.Go.Layer;
        po.BuiltLayer = layer;
        po.BuiltMatrix = Layers.MatrixVersion;
        var valid = layer >= 0 && layer <= Layers.MaxLayer;
        var category = valid ? (Category)(1 << layer) : Category.None;
        var collidesWith = valid ? (Category)Layers.GetLayerCollisionMask(layer) : Category.None;
        foreach (var c in po.Colliders)
        {
            if (c.Fixture is null) continue;
            c.Fixture.CollisionCategories = category;
            c.Fixture.CollidesWith = collidesWith;
        }
    }

    /// <summary>After a step: moving bodies write their position (and turn, unless frozen) to the transform.</summary>
    private static void SyncToTransforms()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var po = objects[i];
            var body = po.Body;
            if (body is null || !body.Enabled || body.BodyType == BodyType.Static) continue;
            var t = po.Go.Transform;
            if (po.Driving)
            {
                // The transform already holds where game code wants the body; land there exactly.
                po.Driving = false;
                var own = po.Rb?.velocity ?? Vector2.Zero;
                body.LinearVelocity = new AVector2(own.X, own.Y);
                body.SetTransform(new AVector2(po.DriveTarget.X, po.DriveTarget.Y), body.Rotation);
                if (own == Vector2.Zero) continue;
            }
            var bp = ToNumerics(body.Position);
            var angle = body.Rotation;
            var moved = bp != po.SyncedPosition;
            var turned = !body.FixedRotation && angle != po.SyncedAngle;
            if (!moved && !turned) continue;
            if (moved)
            {
                var z = t.Position.Z;
                t.Position = new Vector3(bp.X, bp.Y, z);
                po.SyncedPosition = bp;
            }
            if (turned)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                po.SyncedAngle = angle;
            }
            // Our own write is not a game write: the next step must not teleport the body.
            po.SyncedVersion = t.Version;
        }
    }

    private static bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor) return true;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        contact.GetWorldManifold(out var normal, out var points);
        var count = contact.Manifold.PointCount;
        var pc = new PendingContact
        {
            A = a,
            B = b,
            Normal = ToNumerics(normal),
            P0 = ToNumerics(points[0]),
            P1 = count > 1 ? ToNumerics(points[1]) : default,
            PointCount = Math.Max(1, count),
            VelocityA = ToNumerics(fa.Body.LinearVelocity),
            VelocityB = ToNumerics(fb.Body.LinearVelocity),
        };
        // The moving side hears of a contact first (a body before the wall it hits), whatever
        // order the engine paired them in.
        if (fb.Body.BodyType == BodyType.Dynamic && fa.Body.BodyType != BodyType.Dynamic)
        {
            (pc.A, pc.B) = (pc.B, pc.A);
            (pc.VelocityA, pc.VelocityB) = (pc.VelocityB, pc.VelocityA);
            pc.Normal = -pc.Normal;
        }
        pending.Add(pc);
        return true;
    }

    /// <summary>
    /// The solver treats impacts slower than its velocity threshold (1 unit/s across the normal) as
    /// inelastic, so a small fast body grazing a wall would stick and slide; and double contacts of an elastic
    /// body add a few percent of speed. A dynamic body touching something that is not dynamic gets
    /// its normal speed restored from the impact (restitution times incoming), or, with several new
    /// touches in one step on elastic frictionless surfaces, its incoming speed back.
    /// </summary>
    private static void MendBounces()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var pc = pending[i];
            CountTouch(pc.A.Owner, pc.B.Owner);
            CountTouch(pc.B.Owner, pc.A.Owner);
        }
        for (var i = 0; i < pending.Count; i++)
        {
            var pc = pending[i];
            Mend(pc.A, pc.B, -pc.Normal, pc.VelocityA, pc.VelocityB);
            Mend(pc.B, pc.A, pc.Normal, pc.VelocityB, pc.VelocityA);
        }
    }

    private static void CountTouch(PhysicsObject? self, PhysicsObject? other)
    {
        if (self?.Body is not { BodyType: BodyType.Dynamic }) return;
        if (other?.Body is null || other.Body.BodyType == BodyType.Dynamic) return;
        if (self.TouchStep != stepIndex)
        {
            self.TouchStep = stepIndex;
            self.TouchCount = 0;
            self.Mended = false;
        }
        self.TouchCount++;
    }

    private static void Mend(Collider2D self, Collider2D other, Vector2 normalOut, Vector2 vIn, Vector2 vOther)
    {
        var po = self.Owner;
        var body = po?.Body;
        if (po is null || body is null || !body.Enabled || body.BodyType != BodyType.Dynamic) return;
        var otherBody = other.Owner?.Body;
        if (otherBody is null || otherBody.BodyType == BodyType.Dynamic) return;
        if (po.TouchStep != stepIndex || po.Mended) return;
        po.Mended = true;

        var e = MathF.Max(self.Restitution, other.Restitution);
        if (e <= 0) return;
        var vOut = ToNumerics(body.LinearVelocity);
        if (po.TouchCount == 1)
        {
            var relIn = vIn - vOther;
            var vnIn = Vector2.Dot(relIn, normalOut);
            if (vnIn >= 0) return; // already leaving when the touch began
            var relOut = vOut - vOther;
            var vnOut = Vector2.Dot(relOut, normalOut);
            relOut += normalOut * (-e * vnIn - vnOut);
            vOut = relOut + vOther;
        }
        else
        {
            if (e < 1f || self.Friction > 0 || other.Friction > 0) return;
            var speedIn = vIn.Length();
            var speedOut = vOut.Length();
            if (speedOut <= 1e-5f) return;
            vOut *= speedIn / speedOut;
        }
        body.LinearVelocity = new AVector2(vOut.X, vOut.Y);
    }

    private static void Deliver()
    {
        // Handlers may query, which flushes; they never step, so the queue is stable, but a
        // snapshot keeps a re-entrant step (none today) from clobbering it.
        if (inDelivery) return;
        inDelivery = true;
        delivering.Clear();
        delivering.AddRange(pending);
        pending.Clear();
        try
        {
            for (var i = 0; i < delivering.Count; i++)
            {
                var pc = delivering[i];
                DeliverTo(pc.A, pc.B, -pc.Normal, pc);
                DeliverTo(pc.B, pc.A, pc.Normal, pc);
            }
        }
        finally
        {
            delivering.Clear();
            inDelivery = false;
        }
    }

    private static void DeliverTo(Collider2D own, Collider2D other, Vector2 normal, in PendingContact pc)
    {
        var go = own.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy || !own.IsActiveAndEnabled) return;
        var comps = go.Components;
        // Many sides of a contact (still targets, plain walls) have no handler: build no record for them.
        var handled = false;
        for (var i = 0; i < comps.Count && !handled; i++) handled = comps[i].IsActiveAndEnabled && Lifecycle.HandlesContacts(comps[i]);
        if (!handled) return;
        var points = new ContactPoint2D[pc.PointCount];
        points[0] = new ContactPoint2D(pc.P0, normal);
        if (pc.PointCount > 1) points[1] = new ContactPoint2D(pc.P1, normal);
        var collision = new Collision2D(other.GameObject, other, own, points);
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            c.OnCollisionEnter2D(collision);
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        }
    }

    public static void OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        if (radius < 0 || float.IsNaN(radius)) return;
        Flush();
        if (!world.IsLocked) SyncFromTransforms(0, teleportOnly: true);
        queryPoint = point;
        queryRadius = radius;
        queryMask = layerMask;
        queryResults = results;
        var aabb = new AABB(new AVector2(point.X - radius, point.Y - radius), new AVector2(point.X + radius, point.Y + radius));
        world.QueryAABB(queryReport, ref aabb);
        queryResults = null;
    }

    private static bool OnQueryFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || queryResults is null) return true;
        if (!c.IsActiveAndEnabled) return true;
        var layer = c.GameObject.Layer;
        if (layer < 0 || layer > 31 || (queryMask & (1 << layer)) == 0) return true;
        if (!c.OverlapsCircle(queryPoint, queryRadius)) return true;
        if (!queryResults.Contains(c)) queryResults.Add(c);
        return true;
    }

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}

/// <summary>What a fixture was built from; a change of any part means a new fixture.</summary>
internal readonly record struct ShapeKey(int Kind, Vector2 Size, Vector2 Offset, Vector3 Scale, float Restitution, float Friction, bool Trigger)
{
    public static ShapeKey Of(Collider2D c, Vector3 scale) => c switch
    {
        BoxCollider2D b => new ShapeKey(1, b.Size, c.Offset, scale, c.Restitution, c.Friction, c.IsTrigger),
        CircleCollider2D r => new ShapeKey(2, new Vector2(r.Radius, 0), c.Offset, scale, c.Restitution, c.Friction, c.IsTrigger),
        _ => default,
    };
}

/// <summary>One object in the physics world: its body, its rigidbody and the colliders built into the body.</summary>
internal sealed class PhysicsObject
{
    public PhysicsObject(GameObject go) => Go = go;

    public readonly GameObject Go;
    public readonly List<Collider2D> Colliders = new();
    public Body? Body;
    public Rigidbody2D? Rb;
    public int Index;
    public bool Dirty;

    public int SyncedVersion = -1;
    public Vector2 SyncedPosition;
    public float SyncedAngle;
    public Vector3 BuiltScale = new(float.NaN);
    public int BuiltLayer = -1;
    public int BuiltMatrix = -1;
    public float MinExtent;
    public bool AlwaysSwept;

    public bool Driving;
    public Vector2 DriveTarget;

    public int TouchStep;
    public int TouchCount;
    public bool Mended;

    /// <summary>The body while it is simulated for this rigidbody; null while parked or pending.</summary>
    public Body? LiveBody(Rigidbody2D rb) => Rb == rb && Body is { Enabled: true } b ? b : null;

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}

internal static class BodyExtensions
{
    public static void SetLinearVelocity(this Body body, Vector2 v) => body.LinearVelocity = new AVector2(v.X, v.Y);
}
