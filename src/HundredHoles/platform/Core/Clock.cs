namespace HundredHoles.Platform;

/// <summary>
/// Game time. The unscaled step is the real duration of the last frame (the headless host uses its fixed
/// frame step); the scaled step is that times <see cref="TimeScale"/>. Time scale 0 freezes physics, timed
/// routines and delayed calls; per-frame steps, GUI passes and unscaled timers go on.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Global time scale, 1 by default. Must not be negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled step of this frame, seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the last frame, seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since the run began, seconds (double so long runs keep precision).</summary>
    public double ScaledTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame(float unscaledStep)
    {
        UnscaledDeltaTime = unscaledStep;
        DeltaTime = unscaledStep * _timeScale;
        ScaledTime += DeltaTime;
        UnscaledTime += unscaledStep;
        FrameCount++;
    }
}
