using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Animation;

namespace Quillmere.Battle.Units;

/// <summary>Drives the animator of its unit. What the animator lacks is passed over, and so is a missing one.</summary>
public sealed class AnimatorComponent : Component
{
    private const float SlowestMotion = 0.01f;
    private const float FastestMotion = 1000;

    public Dictionary<string, AnimationClip> animationClips { get; } = [];

    /// <summary>The names of the animator's parameters.</summary>
    public HashSet<string> Parameter { get; } = [];

    /// <summary>The motion that the next update starts.</summary>
    public MotionType MotionType { get; set; }

    /// <summary>The speed of that motion.</summary>
    public float MontionSpeed { get; set; }

    public bool isStop { get; private set; }

    /// <summary>The animator's speed before it was paused or given another.</summary>
    public float stopSpeed { get; private set; }

    public Animator? Animator { get; private set; }

    public void Awake()
    {
        ForgetFormerUnit();
        if (GetParent<Unit>()?.GameObject?.Get<Animator>() is not { Controller: { Clips.Count: > 0 } controller } found)
        {
            return;
        }

        Animator = found;
        stopSpeed = found.Speed;
        Parameter.UnionWith(controller.Parameters.Select(parameter => parameter.Name));
        foreach (var clip in controller.Clips)
        {
            animationClips[clip.Name] = clip;
        }
    }

    public void Update()
    {
        if (isStop || MotionType == MotionType.None)
        {
            return;
        }

        // Taken first, so that a motion that cannot start fails once and not in every frame.
        var (motion, speed) = (MotionType, MontionSpeed);
        Queue(MotionType.None, 1);
        try
        {
            ObjectDisposedException.ThrowIf(!Animator.IsAlive(), typeof(Animator));
            SetFloatValue("MotionSpeed", speed);
            Animator.SetTrigger(motion.ToString());
        }
        catch (Exception exception)
        {
            throw new Exception($"动作播放失败: {motion}", exception);
        }
    }

    public bool HasParameter(string parameter) => Parameter.Contains(parameter);

    /// <summary>Starts the motion at the next update, if the animator has a trigger for it.</summary>
    public void Play(MotionType motionType, float motionSpeed = 1)
    {
        if (HasParameter(motionType.ToString()))
        {
            Queue(motionType, motionSpeed);
        }
    }

    /// <summary>Plays the motion so that its clip takes that many seconds, unless the speed would be absurd.</summary>
    public void PlayInTime(MotionType motionType, float time)
    {
        var speed = AnimationTime(motionType) / time;
        if (speed is >= SlowestMotion and <= FastestMotion)
        {
            Queue(motionType, speed);
        }
    }

    /// <summary>The length of the motion's clip, which must exist.</summary>
    public float AnimationTime(MotionType motionType) =>
        animationClips.GetValueOrDefault(motionType.ToString())?.Length ?? throw new Exception($"找不到该动作: {motionType}");

    public void PauseAnimator()
    {
        if (!isStop)
        {
            isStop = true;
            SetAnimatorSpeed(0);
        }
    }

    public void RunAnimator()
    {
        if (isStop)
        {
            isStop = false;
            ResetAnimatorSpeed();
        }
    }

    public void SetAnimatorSpeed(float speed)
    {
        if (Animator is not null)
        {
            stopSpeed = Animator.Speed;
            Animator.Speed = speed;
        }
    }

    public void ResetAnimatorSpeed() => Animator?.Speed = stopSpeed;

    public void SetBoolValue(string name, bool state) => AnimatorWith(name)?.SetBool(name, state);

    public void SetFloatValue(string name, float state) => AnimatorWith(name)?.SetFloat(name, state);

    public void SetIntValue(string name, int value) => AnimatorWith(name)?.SetInt(name, value);

    public void SetTrigger(string name) => AnimatorWith(name)?.SetTrigger(name);

    private Animator? AnimatorWith(string parameter) => HasParameter(parameter) ? Animator : null;

    private void Queue(MotionType motion, float speed) => (MotionType, MontionSpeed) = (motion, speed);

    private void ForgetFormerUnit()
    {
        Animator = null;
        animationClips.Clear();
        Parameter.Clear();
        Queue(MotionType.None, 1);
        isStop = false;
        stopSpeed = 0;
    }
}

[ObjectSystem]
public sealed class AnimatorComponentAwakeSystem : AwakeSystem<AnimatorComponent>
{
    public override void Awake(AnimatorComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class AnimatorComponentUpdateSystem : UpdateSystem<AnimatorComponent>
{
    public override void Update(AnimatorComponent self) => self.Update();
}
