using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Frame;
using Game.World.Actors;
using Game.World.States;
using Platform.SoundPlayer;

namespace Game.World.View;

/// <summary>How a racer looks: builds its body from the skins, hangs the crown on the leader, and turns the character's events and speeds into poses, effects, trails, sounds and a bot's place label and flag.</summary>
/// <remarks>
/// It sits on a child of the character's object; without a character (the store's preview) it only builds bodies
/// when asked. It listens to the character while it is enabled, from the moment it wakes, so the first level initialization of a fresh
/// character dresses it at the same point of the level's random draws as that of a recycled one. Animation
/// parameters are set only when the body has an animator.
/// </remarks>
public sealed class CharacterView : Behaviour
{
    public const string IS_GAME_STARTED = "IsGameStarted";
    public const string IS_ON_EDGE = "IsOnEdge";
    public const string IS_FLYING = "IsFlying";
    public const string IS_BOOSTED = "IsBoosted";
    public const string IS_WIN = "IsWin";
    public const string JUMP = "Jump";
    public const string COLLIDED = "Collided";
    public const string DYING = "Dying";
    public const string FINISHED = "Finished";
    public const string FORWARD_VELOCITY = "ForwardVelocity";
    public const string HORIZONTAL_VELOCITY = "HorizontalVelocity";
    public const string X_POSITION = "XPosition";

    public const string JUMP_SOUND = "jump";
    public const string FLIP_JUMP_SOUND = "flip_jump";
    public const string BOT_DEATH_SOUND = "bot_death";

    /// <summary>Logged when the skins name no body to build.</summary>
    public const string MISSING_BODY = "Can't find body'";

    /// <summary>A bot shows its label and flag while it is less than this far behind the player.</summary>
    public const float LABEL_GAP = 1.5f;

    /// <summary>Snow sprays while faster than this.</summary>
    public const float SNOW_SPEED = 1f;

    public const float HIGH_SPEED = 35f;

    private readonly Action<List<Skin>, bool, int> mOnInitialized;
    private readonly Action<bool> mOnCrownToggled;
    private readonly Action<int> mOnPlaceChanged;
    private readonly Action mOnPlaced;
    private readonly Action mOnJump;
    private readonly Action<bool> mOnFlyingChanged;
    private readonly Action mOnGrounded;
    private readonly Action mOnCollided;
    private readonly Action<bool> mOnRidingOnEdge;
    private readonly Action mOnDying;
    private string?[] mPlaceLabels = [];

    // The body this view wears and its template: worn again in the next race it is shown again, in its first pose, not
    // built anew; another body is taken from the spares, and this one goes to them.
    private string? mBodyPath;
    private readonly Action<int> mOnFinishReached;
    private Character? mCharacter;
    private Animator? mAnimator;
    private CharacterBody? mCharacterBody;
    private SceneObject? mBodyObject;
    private bool mIsHiddenFromCamera;
    private bool mIsPreset;
    private bool mIsRidingOnEdge;
    private bool mIsBuilt;
    private int mShownPlace;
    private string? mLabelledName;

    public CharacterView()
    {
        mOnInitialized = CharacterOnInitialized;
        mOnCrownToggled = OnCrownToggled;
        mOnPlaceChanged = OnPlaceChanged;
        mOnPlaced = OnPlaced;
        mOnJump = OnJump;
        mOnFlyingChanged = OnFlyingChanged;
        mOnGrounded = OnGrounded;
        mOnCollided = OnCollided;
        mOnRidingOnEdge = OnRidingOnEdge;
        mOnDying = OnDying;
        mOnFinishReached = OnFinishReached;
    }

    /// <summary>Where the body is created.</summary>
    public Transform? BodyRoot { get; set; }

    /// <summary>
    /// Shrinks the racer away (and back), without touching its body or state: behind a results screen a racer nearer
    /// the camera than the player would be drawn large, through the panels.
    /// </summary>
    public bool IsHiddenFromCamera
    {
        get => mIsHiddenFromCamera;
        set
        {
            if (mIsHiddenFromCamera == value)
            {
                return;
            }
            mIsHiddenFromCamera = value;
            Transform.LocalScale = value ? Vector3.Zero : Vector3.One;
        }
    }

    /// <summary>A bot's place and name.</summary>
    public WorldText? PlaceText { get; set; }

    /// <summary>The board's trail on the ground.</summary>
    public TrailRenderer? GroundTrail { get; set; }

    /// <summary>Shown while airborne after a jump.</summary>
    public SceneObject? FlyParticles { get; set; }

    /// <summary>Shown while the speed booster runs.</summary>
    public SceneObject? BoostParticles { get; set; }

    /// <summary>Shown at high speed.</summary>
    public SceneObject? HighSpeedParticles { get; set; }

    /// <summary>Shown while riding; holds the <see cref="SnowParticles"/>.</summary>
    public SceneObject? SnowParticlesRoot { get; set; }

    /// <summary>The sprays under the board, hidden on a jump and shown again on landing.</summary>
    public List<SceneObject> SnowParticles { get; set; } = [];

    /// <summary>A bot's flag, drawn from <see cref="Flags"/>.</summary>
    public SpriteRenderer? FlagImage { get; set; }

    public List<Sprite> Flags { get; set; } = [];

    /// <summary>A fixed body built into the template, worn by bosses instead of skins.</summary>
    public CharacterBody? CharacterBodyPreset { get; set; }

    public Character? Character => mCharacter;

    /// <summary>The body worn now.</summary>
    public CharacterBody? CharacterBody => mCharacterBody;

    /// <summary>The animator of the body worn now.</summary>
    public Animator? Animator => mAnimator;

    public bool IsPreset => mIsPreset;

    /// <summary>Builds the body for <paramref name="skins"/>: the preset for a boss, otherwise the body skin with its helmet and board.</summary>
    /// <remarks>The store's preview calls this directly, with the selected skins, false and 0.</remarks>
    public void CharacterOnInitialized(List<Skin> skins, bool isBot, int fromAmount)
    {
        mIsBuilt = true;
        HideBody();
        mAnimator = null;
        mCharacterBody = null;
        mIsPreset = mCharacter != null && mCharacter.IsBoss && CharacterBodyPreset != null;
        CharacterBodyPreset?.SceneObject.SetActive(mIsPreset);
        if (mIsPreset)
        {
            mCharacterBody = CharacterBodyPreset;
        }
        else
        {
            Template? template = BodyPartsHelper.GetBodyPartTemplate(skins, SlotType.Body, isBot, fromAmount);
            if (template == null)
            {
                PlatformLog.Error(MISSING_BODY);
                return;
            }
            SceneObject? worn = mBodyObject;
            bool isWornBefore;
            SceneObject body;
            if (worn != null && !worn.IsDestroyed && mBodyPath == template.Path)
            {
                body = worn;
                body.SetActive(true);
                isWornBefore = true;
            }
            else
            {
                // The body taken off waits for whichever racer wears it next.
                SpareOutfits spares = SpareOutfits.Of(SceneObject);
                if (worn != null && mBodyPath != null)
                {
                    PutAway(spares, mBodyPath, worn);
                }
                body = spares.Take(template, BodyRoot ?? Transform, out isWornBefore);
            }
            mBodyObject = body;
            mBodyPath = template.Path;
            mCharacterBody = body.GetBehaviour<CharacterBody>();
            if (mCharacterBody == null)
            {
                return;
            }
            if (isWornBefore)
            {
                mAnimator = mCharacterBody.SceneObject.GetBehaviourInChildren<Animator>(includeInactive: true);
                ResetPose(mAnimator);
            }
        }
        mCharacterBody!.Initialize(mCharacter, mIsPreset, skins, isBot, fromAmount);
        mAnimator = mCharacterBody.SceneObject.GetBehaviourInChildren<Animator>(includeInactive: true);
        Character? character = mCharacter;
        if (character != null)
        {
            mAnimator?.SetBool(IS_GAME_STARTED, true);
            mAnimator?.SetBool(IS_ON_EDGE, false);
            mIsRidingOnEdge = false;
        }
        if (PlaceText != null)
        {
            PlaceText.Text = string.Empty;
        }
        mShownPlace = 0;
        if (FlagImage != null)
        {
            bool showFlag = !mIsPreset && isBot && Flags.Count > 0;
            FlagImage.Enabled = showFlag;
            if (showFlag)
            {
                FlagImage.Sprite = Flags.GetRandom(CosmeticRandom.Generator);
            }
        }
    }

    // Listens while enabled: the runtime drops the subscriptions when the view is disabled, as it is when its
    // character goes back to the pool, and the next enable subscribes afresh.
    protected override void OnEnable() => Listen();

    // A racer back in its pool wears nothing, and is shown again: its body waits in the spares for whoever is dressed
    // in it next, and the racer may come back as the one the camera follows.
    protected override void OnDisable()
    {
        IsHiddenFromCamera = false;
        if (mCharacter == null || mBodyObject == null || mBodyPath == null)
        {
            return;
        }
        if (!mBodyObject.IsDestroyed)
        {
            PutAway(SpareOutfits.Of(SceneObject), mBodyPath, mBodyObject);
        }
        mBodyObject = null;
        mBodyPath = null;
        mCharacterBody = null;
        mAnimator = null;
    }

    protected override void Start()
    {
        // A view enabled before its character was attached finds it now.
        if (mCharacter == null)
        {
            Listen();
        }
        if (mCharacter != null && !mIsBuilt)
        {
            CharacterOnInitialized(mCharacter.Skins, mCharacter.IsBot, mCharacter.BotSkinAmount);
        }
    }

    protected override void Update()
    {
        Character? character = mCharacter;
        Animator? animator = mAnimator;
        if (character == null || animator == null)
        {
            return;
        }
        if (character.IsBot)
        {
            // Bots label themselves while ahead of the player or nearly level with it.
            Transform? player = character.Target;
            bool isLabelled = !character.AreLabelsHidden && player != null && player.Position.Z - character.Transform.Position.Z < LABEL_GAP;
            if (FlagImage != null && !mIsPreset)
            {
                FlagImage.Enabled = isLabelled && Flags.Count > 0;
            }
            if (PlaceText != null)
            {
                PlaceText.Enabled = isLabelled;
            }
        }
        float forwardSpeed = character.Movement.Z;
        SnowParticlesRoot?.SetActive(!character.HasFinishedLevel && character.FinalPlace == 0 && !character.IsOnPause && forwardSpeed > SNOW_SPEED);
        HighSpeedParticles?.SetActive(forwardSpeed >= HIGH_SPEED);
        bool isBoosted = character.CurrentState is BoostedMovementState;
        BoostParticles?.SetActive(isBoosted);
        animator.SetBool(IS_BOOSTED, isBoosted);
        animator.SetFloat(FORWARD_VELOCITY, forwardSpeed);
        animator.SetFloat(HORIZONTAL_VELOCITY, character.Movement.X);
        animator.SetFloat(X_POSITION, character.Transform.Position.X);
    }

    // Subscribes to the character above, found once; the store's preview has none and hears nothing.
    private void Listen()
    {
        Character? character = mCharacter ?? FindCharacter();
        if (character == null)
        {
            return;
        }
        mCharacter = character;
        Subscriptions.Add(character.Initialized.Subscribe(mOnInitialized));
        Subscriptions.Add(character.CrownToggled.Subscribe(mOnCrownToggled));
        Subscriptions.Add(character.PlaceChanged.Subscribe(mOnPlaceChanged));
        Subscriptions.Add(character.Placed.Subscribe(mOnPlaced));
        Subscriptions.Add(character.Jump.Subscribe(mOnJump));
        Subscriptions.Add(character.FlyingChanged.Subscribe(mOnFlyingChanged));
        Subscriptions.Add(character.Grounded.Subscribe(mOnGrounded));
        Subscriptions.Add(character.Collided.Subscribe(mOnCollided));
        Subscriptions.Add(character.RidingOnEdge.Subscribe(mOnRidingOnEdge));
        Subscriptions.Add(character.Dying.Subscribe(mOnDying));
        Subscriptions.Add(character.FinishReached.Subscribe(mOnFinishReached));
    }

    private Character? FindCharacter()
    {
        for (Transform? walk = Transform.Parent; walk != null; walk = walk.Parent)
        {
            Character? character = walk.SceneObject.GetBehaviour<Character>();
            if (character != null)
            {
                return character;
            }
        }
        return null;
    }

    // A body and its parts go to the spares each on their own: the next racer may wear the parts on another body.
    private static void PutAway(SpareOutfits spares, string path, SceneObject body)
    {
        body.GetBehaviour<CharacterBody>()?.Undress();
        spares.Put(path, body);
    }

    // The body taken off waits, hidden, until the same skin is worn again (by this racer or, from the spares, another).
    private void HideBody() => mBodyObject?.SetActive(false);

    // A body worn again starts as a fresh one would: in its first state, with every parameter at rest.
    private static void ResetPose(Animator? animator)
    {
        if (animator == null)
        {
            return;
        }
        foreach (string name in (ReadOnlySpan<string>)[IS_GAME_STARTED, IS_ON_EDGE, IS_FLYING, IS_BOOSTED, IS_WIN])
        {
            if (animator.HasParameter(name))
            {
                animator.SetBool(name, false);
            }
        }
        foreach (string name in (ReadOnlySpan<string>)[JUMP, COLLIDED, DYING, FINISHED])
        {
            if (animator.HasParameter(name))
            {
                animator.ResetTrigger(name);
            }
        }
        foreach (string name in (ReadOnlySpan<string>)[FORWARD_VELOCITY, HORIZONTAL_VELOCITY, X_POSITION])
        {
            if (animator.HasParameter(name))
            {
                animator.SetFloat(name, 0f);
            }
        }
        if (animator.DefaultState != null)
        {
            animator.Play(animator.DefaultState);
        }
    }

    private void OnCrownToggled(bool isActive) => mCharacterBody?.ToggleCrown(isActive);

    // Places are refreshed every frame; the label text is rebuilt only when the place changes.
    private void OnPlaceChanged(int place)
    {
        Character? character = mCharacter;
        if (character == null || !character.IsBot || PlaceText == null || place == mShownPlace)
        {
            return;
        }
        mShownPlace = place;
        if (!ReferenceEquals(mLabelledName, character.Name))
        {
            mLabelledName = character.Name;
            mPlaceLabels = SceneObject.Runtime.GetLocal<PlaceLabels>().Of(character.Name);
        }
        // Overtakes change the label many times a race: each place's text is made once per name, for every race.
        bool isKept = place >= 0 && place < mPlaceLabels.Length;
        string? label = isKept ? mPlaceLabels[place] : null;
        if (label == null)
        {
            label = place.DisplayWithSuffix() + "\n" + character.Name;
            if (isKept)
            {
                mPlaceLabels[place] = label;
            }
        }
        PlaceText.Text = label;
    }

    private void OnPlaced() => GroundTrail?.Clear();

    private void OnJump()
    {
        for (int i = 0; i < SnowParticles.Count; i++)
        {
            SnowParticles[i].SetActive(false);
        }
        if (GroundTrail != null)
        {
            GroundTrail.Emitting = false;
        }
        FlyParticles?.SetActive(true);
        Character? character = mCharacter;
        if (character != null && !character.IsBot)
        {
            // A glide takes off silently.
            if (character.CurrentState is BoostedMovementState)
            {
                SoundsPlayer.Play(FLIP_JUMP_SOUND);
            }
            else if (character.CurrentState is not LowGravityState)
            {
                SoundsPlayer.Play(JUMP_SOUND);
            }
        }
        mAnimator?.SetTrigger(JUMP);
    }

    private void OnFlyingChanged(bool isFlying) => mAnimator?.SetBool(IS_FLYING, isFlying);

    private void OnGrounded()
    {
        for (int i = 0; i < SnowParticles.Count; i++)
        {
            SnowParticles[i].SetActive(true);
        }
        if (GroundTrail != null)
        {
            GroundTrail.Emitting = true;
        }
        FlyParticles?.SetActive(false);
    }

    private void OnCollided() => mAnimator?.SetTrigger(COLLIDED);

    private void OnRidingOnEdge(bool isOnEdge)
    {
        if (isOnEdge == mIsRidingOnEdge)
        {
            return;
        }
        mIsRidingOnEdge = isOnEdge;
        mAnimator?.SetBool(IS_ON_EDGE, isOnEdge);
    }

    private void OnDying()
    {
        mAnimator?.SetTrigger(DYING);
        if (GroundTrail != null)
        {
            GroundTrail.Emitting = false;
        }
        if (mCharacter != null && mCharacter.IsBot)
        {
            SoundsPlayer.Play(BOT_DEATH_SOUND);
        }
    }

    // Third place wins a regular level; a boss or bonus level only the first.
    private void OnFinishReached(int place)
    {
        if (place <= 0 || mAnimator == null || mCharacter == null)
        {
            return;
        }
        mAnimator.SetBool(IS_WIN, mCharacter.IsSpecialLevel ? place == 1 : place <= 3);
        mAnimator.SetTrigger(FINISHED);
    }

    // The place labels of the bots' names, kept for the run: the same names race again and again.
    private sealed class PlaceLabels
    {
        private readonly Dictionary<string, string?[]> mByName = new(StringComparer.Ordinal);

        public string?[] Of(string name)
        {
            if (!mByName.TryGetValue(name, out string?[]? labels))
            {
                labels = new string?[LevelGenerator.UNFINISHED_PLACE + 2];
                mByName.Add(name, labels);
            }
            return labels;
        }
    }
}
