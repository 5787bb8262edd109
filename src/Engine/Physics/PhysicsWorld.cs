using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// The colliders and bodies of one runtime. Each step it moves the dynamic bodies, then tells both sides of
/// every collider/trigger pair that began to overlap; between steps it answers ray and box queries.
/// </summary>
/// <remarks>
/// Colliders are kept sorted by the near z of their world bounds, which barely changes from step to step on a
/// road, so queries and contact checks only look at the stretch of road they cover. Bounds are refreshed in the
/// physics phase; queries widen them by <see cref="QUERY_MARGIN"/> to still find colliders that game code moved
/// since, and test the exact box as it is now. Colliders enabled since the last step are checked one by one.
/// A ray that starts inside a collider does not hit it (one that starts on its surface and runs in hits it at
/// distance 0): what a ray finds is what lies ahead of its origin, so a racer's ground probe that starts within a
/// ramp is not lifted by that ramp.
/// Dynamic bodies with a ground mask land on the surfaces of those layers; nothing else responds to a collision.
/// A contact needs a trigger on at least one side (two triggers make one too) and ignores layers. Two colliders
/// never make a pair when they sit on the same object or share one <see cref="PhysicsBody"/>, so an actor's own
/// trigger does not report its own body. A collider switched off leaves its contacts: switched on again while
/// still overlapping, it reports them anew.
/// </remarks>
public sealed class PhysicsWorld : IStepSystem
{
    public const float GRAVITY = -9.81f;

    /// <summary>How far a collider may have moved since the physics phase and still be found by a query.</summary>
    public const float QUERY_MARGIN = 1f;

    // Colliders longer than this along z (side walls, a floor under the whole level) are checked by every
    // query instead of widening everybody's z window.
    private const float LONG_EXTENT = 64f;
    private const int INITIAL_CAPACITY = 256;

    // Contacts not seen for this many steps are forgotten; until then an old entry only costs memory.
    private const int CONTACT_PRUNE_INTERVAL = 60;

    private readonly List<PhysicsBody> mBodies = new(64);
    private readonly List<Contact> mBegun = new(64);
    private readonly List<Delivery> mDeliveries = new(16);
    private readonly RaycastHit[] mLandingHits = new RaycastHit[16];

    // The last step in which each pair of colliders (by their registration numbers) overlapped.
    private readonly Dictionary<long, int> mContactSteps = new(INITIAL_CAPACITY, ContactKeyComparer.Instance);
    private Entry[] mEntries = new Entry[INITIAL_CAPACITY];
    private Entry[] mPending = new Entry[64];
    private Entry[] mLong = new Entry[16];
    private BoxCollider[] mCandidates = new BoxCollider[INITIAL_CAPACITY];
    private int mEntryCount;
    private int mPendingCount;
    private int mLongCount;
    private int mColliderCount;
    private float mMaxShortExtent;
    private int mNextRegistrationId;
    private int mStepCount;
    private bool mHasRemovals;

    private PhysicsWorld()
    {
    }

    /// <summary>The physics of the current runtime, made on first use.</summary>
    public static PhysicsWorld Current => For(Runtime.Current);

    /// <summary>The number of enabled colliders.</summary>
    public int ColliderCount => mColliderCount;

    /// <summary>The physics of <paramref name="runtime"/>, made and put in its physics phase on first use.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        Slot slot = runtime.GetLocal<Slot>();
        if (slot.World == null)
        {
            slot.World = new PhysicsWorld();
            runtime.AddSystem(StepPhase.Physics, slot.World);
        }
        return slot.World;
    }

    public void Step(Runtime runtime)
    {
        for (int i = 0; i < mBodies.Count; i++)
        {
            PhysicsBody body = mBodies[i];
            if (!body.IsKinematic && !body.IsResting)
            {
                float fall = body.Velocity.Y * -Time.DeltaTime;
                body.Integrate(Time.DeltaTime);
                if (body.GroundLayerMask != 0)
                {
                    KeepAboveGround(body, MathF.Max(fall, 0f));
                }
            }
        }
        MergePending();
        RefreshBounds();
        SortByNearZ();
        FindBegunContacts();
        DeliverBegunContacts(runtime);
    }

    /// <summary>Every enabled collider on the mask that the ray meets within <paramref name="maxDistance"/>, triggers included, unordered, up to the buffer's length; not those it starts inside.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RaycastHit[] results)
    {
        if (!TryPrepareRay(origin, direction, maxDistance, out Vector3 unit, out int candidates))
        {
            return 0;
        }
        int count = 0;
        for (int i = 0; i < candidates && count < results.Length; i++)
        {
            BoxCollider collider = mCandidates[i];
            if (IsOnMask(collider, layerMask)
                && collider.WorldBox.Raycast(origin, unit, maxDistance, out float distance, out Vector3 normal, out bool startsInside)
                && !startsInside)
            {
                results[count++] = new RaycastHit { Point = origin + unit * distance, Normal = normal, Distance = distance, Collider = collider };
            }
        }
        return count;
    }

    /// <summary>The nearest collider on the mask that the ray meets within <paramref name="maxDistance"/> (triggers included; not one it starts inside).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.ALL_LAYERS)
    {
        hit = default;
        if (!TryPrepareRay(origin, direction, maxDistance, out Vector3 unit, out int candidates))
        {
            return false;
        }
        bool found = false;
        for (int i = 0; i < candidates; i++)
        {
            BoxCollider collider = mCandidates[i];
            if (IsOnMask(collider, layerMask)
                && collider.WorldBox.Raycast(origin, unit, maxDistance, out float distance, out Vector3 normal, out bool startsInside)
                && !startsInside
                && (!found || distance < hit.Distance))
            {
                hit = new RaycastHit { Point = origin + unit * distance, Normal = normal, Distance = distance, Collider = collider };
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every enabled collider on the mask overlapping the oriented box, triggers included, up to the buffer's length.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, BoxCollider[] results, int layerMask = Physics.ALL_LAYERS)
    {
        var box = new OrientedBox(center, halfExtents, rotation);
        box.GetBounds(out Vector3 min, out Vector3 max);
        int candidates = GatherCandidates(min, max);
        int count = 0;
        for (int i = 0; i < candidates && count < results.Length; i++)
        {
            BoxCollider collider = mCandidates[i];
            if (IsOnMask(collider, layerMask) && box.Overlaps(collider.WorldBox))
            {
                results[count++] = collider;
            }
        }
        return count;
    }

    // A body with a box lands on the highest surface under the box's centre, looking down from where the box's top
    // was before this step's fall, so a fast fall cannot carry it past a surface. A body without a box is a point.
    private void KeepAboveGround(PhysicsBody body, float fall)
    {
        BoxCollider? own = body.SceneObject.GetBehaviour<BoxCollider>();
        Vector3 min;
        Vector3 max;
        if (own != null && own.Enabled)
        {
            own.WorldBox.GetBounds(out min, out max);
        }
        else
        {
            min = max = body.Transform.Position;
        }
        var origin = new Vector3((min.X + max.X) * 0.5f, max.Y + fall, (min.Z + max.Z) * 0.5f);
        float reach = origin.Y - min.Y;
        int count = RaycastAll(origin, -Vector3.UnitY, reach, body.GroundLayerMask, mLandingHits);
        float surface = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = mLandingHits[i];
            mLandingHits[i] = default;
            if (!hit.Collider.IsTrigger && hit.Collider.AttachedBody != body && hit.Point.Y > surface)
            {
                surface = hit.Point.Y;
            }
        }
        if (surface > min.Y)
        {
            body.Land(surface - min.Y);
        }
    }

    internal void Add(BoxCollider collider)
    {
        collider.RegistrationId = ++mNextRegistrationId;
        mColliderCount++;
        Append(ref mPending, ref mPendingCount, new Entry { Collider = collider, Id = collider.RegistrationId });
    }

    /// <summary>Forgets the collider at once; its entries (and its contacts, which carry its old number) are dropped in the next step.</summary>
    internal void Remove(BoxCollider collider)
    {
        if (collider.RegistrationId != 0)
        {
            collider.RegistrationId = 0;
            mColliderCount--;
            mHasRemovals = true;
        }
    }

    internal void Add(PhysicsBody body) => mBodies.Add(body);

    internal void Remove(PhysicsBody body) => mBodies.Remove(body);

    private static bool IsOnMask(BoxCollider collider, int layerMask) => (layerMask & (1 << collider.SceneObject.Layer)) != 0;

    private static bool IsLive(in Entry entry) => entry.Id == entry.Collider.RegistrationId;

    private static void Append(ref Entry[] entries, ref int count, in Entry entry)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }
        entries[count++] = entry;
    }

    private static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB, float margin)
        => minA.X - margin <= maxB.X && maxA.X + margin >= minB.X
        && minA.Y - margin <= maxB.Y && maxA.Y + margin >= minB.Y
        && minA.Z - margin <= maxB.Z && maxA.Z + margin >= minB.Z;

    private void MergePending()
    {
        if (!mHasRemovals && mPendingCount == 0)
        {
            return;
        }
        mHasRemovals = false;
        int kept = 0;
        for (int i = 0; i < mEntryCount; i++)
        {
            if (IsLive(mEntries[i]))
            {
                mEntries[kept++] = mEntries[i];
            }
        }
        Array.Clear(mEntries, kept, mEntryCount - kept);
        mEntryCount = kept;
        for (int i = 0; i < mPendingCount; i++)
        {
            if (IsLive(mPending[i]))
            {
                Entry entry = mPending[i];
                // A version no box has yet, so the bounds are computed below.
                entry.Version = entry.Collider.BoxVersion - 1;
                Append(ref mEntries, ref mEntryCount, entry);
            }
        }
        Array.Clear(mPending, 0, mPendingCount);
        mPendingCount = 0;
    }

    private void RefreshBounds()
    {
        Array.Clear(mLong, 0, mLongCount);
        mLongCount = 0;
        mMaxShortExtent = 0f;
        for (int i = 0; i < mEntryCount; i++)
        {
            ref Entry entry = ref mEntries[i];
            BoxCollider collider = entry.Collider;
            ref readonly OrientedBox box = ref collider.WorldBox;
            if (entry.Version != collider.BoxVersion)
            {
                box.GetBounds(out entry.Min, out entry.Max);
                entry.Version = collider.BoxVersion;
            }
            entry.IsTrigger = collider.IsTrigger;
            float extent = entry.Max.Z - entry.Min.Z;
            entry.IsLong = extent > LONG_EXTENT;
            if (entry.IsLong)
            {
                Append(ref mLong, ref mLongCount, entry);
            }
            else if (extent > mMaxShortExtent)
            {
                mMaxShortExtent = extent;
            }
        }
    }

    private void SortByNearZ()
    {
        // Insertion sort: from one step to the next only a few moving colliders change places.
        for (int i = 1; i < mEntryCount; i++)
        {
            if (mEntries[i - 1].Min.Z <= mEntries[i].Min.Z)
            {
                continue;
            }
            Entry entry = mEntries[i];
            int j = i - 1;
            while (j >= 0 && mEntries[j].Min.Z > entry.Min.Z)
            {
                mEntries[j + 1] = mEntries[j];
                j--;
            }
            mEntries[j + 1] = entry;
        }
    }

    private void FindBegunContacts()
    {
        mBegun.Clear();
        int step = ++mStepCount;
        for (int i = 0; i < mEntryCount; i++)
        {
            ref Entry a = ref mEntries[i];
            for (int j = i + 1; j < mEntryCount && mEntries[j].Min.Z <= a.Max.Z; j++)
            {
                ref Entry b = ref mEntries[j];
                if ((!a.IsTrigger && !b.IsTrigger)
                    || !BoundsOverlap(a.Min, a.Max, b.Min, b.Max, 0f)
                    || !a.Collider.CachedWorldBox.Overlaps(b.Collider.CachedWorldBox))
                {
                    continue;
                }
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                ref int lastStep = ref CollectionsMarshal.GetValueRefOrNullRef(mContactSteps, key);
                bool isKnown = !Unsafe.IsNullRef(ref lastStep);
                if (isKnown && lastStep == step - 1)
                {
                    // Overlapping since the last step: the pair passed the same-actor rule when it began.
                    lastStep = step;
                    continue;
                }
                if (IsSameActor(a.Collider, b.Collider))
                {
                    continue;
                }
                if (isKnown)
                {
                    lastStep = step;
                }
                else
                {
                    mContactSteps.Add(key, step);
                }
                mBegun.Add(new Contact(a.Collider, a.Id, b.Collider, b.Id));
            }
        }
        if (step % CONTACT_PRUNE_INTERVAL == 0)
        {
            foreach (KeyValuePair<long, int> contact in mContactSteps)
            {
                if (contact.Value != step)
                {
                    mContactSteps.Remove(contact.Key);
                }
            }
        }
    }

    private static bool IsSameActor(BoxCollider a, BoxCollider b)
    {
        if (a.SceneObject == b.SceneObject)
        {
            return true;
        }
        PhysicsBody? body = a.AttachedBody;
        return body != null && body == b.AttachedBody;
    }

    private void DeliverBegunContacts(Runtime runtime)
    {
        for (int i = 0; i < mBegun.Count; i++)
        {
            Contact contact = mBegun[i];
            // A handler of an earlier contact may have switched one of these colliders off.
            if (contact.A.RegistrationId != contact.IdA || contact.B.RegistrationId != contact.IdB)
            {
                continue;
            }
            // Both sides are collected first, so a handler that switches off the other side does not silence it.
            mDeliveries.Clear();
            CollectHandlers(contact.A.SceneObject, contact.B);
            CollectHandlers(contact.B.SceneObject, contact.A);
            for (int k = 0; k < mDeliveries.Count; k++)
            {
                Delivery delivery = mDeliveries[k];
                try
                {
                    ((ITriggerHandler)delivery.Handler).OnTriggerEnter(delivery.Other);
                }
                catch (Exception exception)
                {
                    runtime.ReportError(exception, delivery.Handler, nameof(ITriggerHandler.OnTriggerEnter));
                }
            }
        }
        mDeliveries.Clear();
        mBegun.Clear();
    }

    private void CollectHandlers(SceneObject sceneObject, BoxCollider other)
    {
        List<Behaviour> behaviours = sceneObject.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour behaviour = behaviours[i];
            if (behaviour is ITriggerHandler && behaviour.IsActiveAndEnabled)
            {
                mDeliveries.Add(new Delivery(behaviour, other));
            }
        }
    }

    private bool TryPrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit, out int candidates)
    {
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f))
        {
            unit = Vector3.Zero;
            candidates = 0;
            return false;
        }
        unit = direction / length;
        Vector3 end = new(
            unit.X == 0f ? origin.X : origin.X + unit.X * maxDistance,
            unit.Y == 0f ? origin.Y : origin.Y + unit.Y * maxDistance,
            unit.Z == 0f ? origin.Z : origin.Z + unit.Z * maxDistance);
        candidates = GatherCandidates(Vector3.Min(origin, end), Vector3.Max(origin, end));
        return true;
    }

    /// <summary>Fills <see cref="mCandidates"/> with the enabled colliders whose bounds may touch the given ones.</summary>
    private int GatherCandidates(Vector3 min, Vector3 max)
    {
        int count = 0;
        float low = min.Z - QUERY_MARGIN - mMaxShortExtent;
        float high = max.Z + QUERY_MARGIN;
        for (int i = FirstAtOrAfter(low); i < mEntryCount && mEntries[i].Min.Z <= high; i++)
        {
            ref Entry entry = ref mEntries[i];
            if (!entry.IsLong && IsLive(entry) && BoundsOverlap(entry.Min, entry.Max, min, max, QUERY_MARGIN))
            {
                AddCandidate(ref count, entry.Collider);
            }
        }
        for (int i = 0; i < mLongCount; i++)
        {
            ref Entry entry = ref mLong[i];
            if (IsLive(entry) && BoundsOverlap(entry.Min, entry.Max, min, max, QUERY_MARGIN))
            {
                AddCandidate(ref count, entry.Collider);
            }
        }
        for (int i = 0; i < mPendingCount; i++)
        {
            ref Entry entry = ref mPending[i];
            if (IsLive(entry))
            {
                entry.Collider.WorldBox.GetBounds(out Vector3 pendingMin, out Vector3 pendingMax);
                if (BoundsOverlap(pendingMin, pendingMax, min, max, 0f))
                {
                    AddCandidate(ref count, entry.Collider);
                }
            }
        }
        return count;
    }

    private void AddCandidate(ref int count, BoxCollider collider)
    {
        if (count == mCandidates.Length)
        {
            Array.Resize(ref mCandidates, mCandidates.Length * 2);
        }
        mCandidates[count++] = collider;
    }

    /// <summary>The first entry whose near z is at or after <paramref name="z"/>.</summary>
    private int FirstAtOrAfter(float z)
    {
        int low = 0;
        int high = mEntryCount;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (mEntries[middle].Min.Z < z)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }

    private struct Entry
    {
        public BoxCollider Collider;
        public int Id;
        public int Version;
        public Vector3 Min;
        public Vector3 Max;
        public bool IsTrigger;
        public bool IsLong;
    }

    private readonly record struct Contact(BoxCollider A, int IdA, BoxCollider B, int IdB);

    private readonly record struct Delivery(Behaviour Handler, BoxCollider Other);

    private sealed class Slot
    {
        public PhysicsWorld? World;
    }
}
