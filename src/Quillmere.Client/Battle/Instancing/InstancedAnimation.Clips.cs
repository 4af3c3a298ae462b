using Quillmere.Battle.Instancing.Data;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Animation;

namespace Quillmere.Battle.Instancing;

// Choosing what plays.
public sealed partial class InstancedAnimation
{
    /// <summary>The clip that follows any that plays once.</summary>
    public const string DefaultAnimationName = "idleA";

    private float _cacheParameter = 1;

    /// <summary>The prototype's clips, by the hashes of their names; null until loaded, or when that failed.</summary>
    public IReadOnlyList<AnimationInfo>? aniInfo { get; private set; }

    /// <summary>The current clip's place in <see cref="aniInfo"/>; -1 for none.</summary>
    public int aniIndex => State.AniIndex;

    /// <summary>The previous clip's place in <see cref="aniInfo"/>; -1 for none, and once a fade has ended.</summary>
    public int preAniIndex => State.PreAniIndex;

    public int aniTextureIndex => State.Clip?.textureIndex ?? -1;

    public int preAniTextureIndex => State.PreviousClip?.textureIndex ?? -1;

    /// <summary>Whether the clips are loaded.</summary>
    public bool IsReady() => aniInfo is not null;

    public bool IsPlaying() => State.IsPlaying;

    public bool IsPause() => speedParameter == 0;

    public bool IsLoop() => wrapMode == WrapMode.Loop;

    public AnimationInfo? GetCurrentAnimationInfo() => State.Clip;

    public AnimationInfo? GetPreAnimationInfo() => State.PreviousClip;

    public int GetAnimationCount() => aniInfo?.Count ?? 0;

    /// <inheritdoc cref="PlayAnimation(int)"/>
    public bool PlayAnimation(string name) => PlayAnimation(FindAnimationInfo(name));

    /// <summary>Cuts to a clip, unless it is playing already. False when there is no such clip.</summary>
    public bool PlayAnimation(int index) => CrossFade(index, 0);

    /// <inheritdoc cref="CrossFade(int, float)"/>
    public bool CrossFade(string name, float duration) => CrossFade(FindAnimationInfo(name), duration);

    /// <summary>Like <see cref="PlayAnimation(int)"/>, blending from the present pose for some seconds.</summary>
    public bool CrossFade(int index, float duration)
    {
        if (index >= 0 && index == aniIndex && !IsPause())
        {
            return true;
        }

        ref var state = ref State;
        if (aniInfo?.ElementAtOrDefault(index) is not { } clip)
        {
            state.BeginTransition(0);
            return false;
        }

        (state.PreAniIndex, state.PreviousClip) = (state.AniIndex, state.Clip);
        state.PreviousFrame = MathF.Floor(state.Frame + 0.5f);
        (state.AniIndex, state.Clip, state.Frame) = (index, clip, 0);
        state.WrapMode = clip.wrapMode;
        state.Speed = 1;
        state.BeginTransition(duration);
        RewindEvents();
        for (var i = 0; i < _attachments?.Count; i++)
        {
            _attachments[i].PlayAnimation(index);
        }

        return true;
    }

    public void Pause()
    {
        if (!IsPause())
        {
            (_cacheParameter, speedParameter) = (speedParameter, 0);
        }
    }

    public void Resume()
    {
        if (IsPause())
        {
            speedParameter = _cacheParameter;
        }
    }

    /// <summary>Leaves the object without a clip, and so not drawn.</summary>
    public void Stop()
    {
        ref var state = ref State;
        (state.AniIndex, state.Clip, state.Frame) = (-1, null, 0);
        state.ForgetPreviousClip();
        RewindEvents();
    }

    private int FindAnimationInfo(string name)
    {
        var clips = aniInfo ?? [];
        var hash = name.StableHash();
        var (low, high) = (0, clips.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = clips[middle].animationNameHash < hash ? (middle + 1, high) : (low, middle);
        }

        for (; low < clips.Count && clips[low].animationNameHash == hash; low++)
        {
            if (clips[low].animationName == name)
            {
                return low;
            }
        }

        return -1;
    }
}
