using System.Numerics;
using Engine;

namespace Frame.Animations;

public static partial class Act
{
    /// <summary>Moves a transform in world space along an easing curve, cut at both end points.</summary>
    public sealed class TweenerTransformWorld : IAct
    {
        private readonly Transform mTransform;
        private readonly Vector3 mFrom;
        private Vector3 mTo;
        private readonly Func<Vector3>? mToFunc;
        private readonly float mTime;
        private readonly Ease mEase;
        private float mCurrentTime;
        private readonly Function mEasing;

        /// <summary>A move between two fixed points; the transform jumps to <paramref name="departure"/> at once.</summary>
        public TweenerTransformWorld(Transform transform, Vector3 departure, Vector3 destination, float time, Ease ease)
            : this(transform, departure, destination, null, time, ease)
        {
            transform.Position = departure;
        }

        /// <summary>A move from the transform's current position to a target read again every frame.</summary>
        public TweenerTransformWorld(Transform transform, Func<Vector3> destination, float time, Ease ease)
            : this(transform, transform.Position, destination(), destination, time, ease)
        {
        }

        private TweenerTransformWorld(Transform transform, Vector3 from, Vector3 to, Func<Vector3>? toFunc, float time, Ease ease)
        {
            mTransform = transform;
            mFrom = from;
            mTo = to;
            mToFunc = toFunc;
            mTime = time;
            mEase = ease;
            mCurrentTime = time;
            mEasing = Easings.GetEasingFunction(ease)
                ?? throw new ArgumentOutOfRangeException(nameof(ease), ease, "No easing curve has this value.");
        }

        public Ease Ease => mEase;

        public bool IsDone { get; private set; }

        /// <summary>Places the transform for this frame; the first update shows the start point, the last lands on the target.</summary>
        public void Update()
        {
            if (IsDone)
            {
                return;
            }
            if (mToFunc != null)
            {
                mTo = mToFunc();
            }
            float progress = 1f - mCurrentTime / mTime;
            float eased = mEasing(0f, 1f, progress);
            mTransform.Position = Vector3.Lerp(mFrom, mTo, Math.Clamp(eased, 0f, 1f));
            mCurrentTime -= Time.DeltaTime;
            if (mCurrentTime < 0f)
            {
                IsDone = true;
                mTransform.Position = mTo;
            }
        }
    }
}
