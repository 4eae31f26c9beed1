namespace MetroCab.Engine.Audio;

/// <summary>
/// The mixing side of the mixer: takes the main thread's commands, mixes the sounding voices
/// block by block and publishes each voice's state after every block. One thread at a time runs
/// it: the audio device's own, or the main thread where nothing else mixes.
/// </summary>
internal sealed class AudioMixing
{
    private readonly AudioCommandQueue commands;
    private readonly List<AudioVoice> voices = new();
    private float listener = 1f;
    private long framesRendered;
    private string? failure;

    public AudioMixing(AudioCommandQueue commands) => this.commands = commands;

    /// <summary>The rate mixed at (set by the main thread only while nothing mixes elsewhere).</summary>
    public int SampleRate = AudioMixer.DefaultSampleRate;

    public long FramesRendered => Volatile.Read(ref framesRendered);

    /// <summary>The last failure of the device's thread, once (the main thread writes it to the log).</summary>
    public string? TakeFailure() => Interlocked.Exchange(ref failure, null);

    /// <summary>The device's thread: the commands so far, then a block of sound. Never throws into the device.</summary>
    public void PullFromDevice(Span<float> destination)
    {
        try
        {
            Take();
            Mix(destination);
        }
        catch (Exception e)
        {
            destination.Clear();
            failure = e.GetType().Name + ": " + e.Message;
        }
    }

    /// <summary>Applies every command queued so far, in order.</summary>
    public void Take()
    {
        while (commands.TryDequeue(out var c))
        {
            if (c.Kind == AudioCommandKind.ListenerVolume)
            {
                listener = c.Gain;
                continue;
            }
            var v = c.Voice!;
            switch (c.Kind)
            {
                case AudioCommandKind.Start:
                    v.MixClip = c.Clip;
                    v.MixPosition = c.Position;
                    v.MixGain = c.Gain;
                    v.MixPitch = c.Pitch;
                    v.MixLoop = c.Loop;
                    v.MixState = AudioVoiceState.Playing;
                    break;
                case AudioCommandKind.Pause:
                    if (v.MixState == AudioVoiceState.Playing) v.MixState = AudioVoiceState.Paused;
                    break;
                case AudioCommandKind.Resume:
                    if (v.MixState == AudioVoiceState.Paused) v.MixState = AudioVoiceState.Playing;
                    break;
                case AudioCommandKind.Stop:
                    v.MixState = AudioVoiceState.Idle;
                    v.MixPosition = 0;
                    break;
                case AudioCommandKind.Seek:
                    v.MixPosition = c.Position;
                    break;
                case AudioCommandKind.Params:
                    v.MixGain = c.Gain;
                    v.MixPitch = c.Pitch;
                    v.MixLoop = c.Loop;
                    break;
            }
            v.MixGeneration = c.Generation;
            if (v.MixState != AudioVoiceState.Idle && !v.MixListed)
            {
                v.MixListed = true;
                voices.Add(v);
            }
            v.Publish();
        }
    }

    /// <summary>Mixes <c>destination.Length / 2</c> frames (overwriting it) and moves the voices on by as much.</summary>
    public void Mix(Span<float> destination)
    {
        destination.Clear();
        int frames = destination.Length / 2;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.MixState == AudioVoiceState.Playing) Mix(voice, destination, frames);
        }
        for (int i = 0; i < destination.Length; i++)
        {
            float v = destination[i];
            if (v > 1f) destination[i] = 1f;
            else if (v < -1f) destination[i] = -1f;
        }
        EndBlock(frames);
    }

    /// <summary>Everything <see cref="Mix(Span{float})"/> does but the sound: voices move on, end and loop exactly as they would.</summary>
    public void MoveOn(int frames)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.MixState == AudioVoiceState.Playing) MoveOn(voice, frames);
        }
        EndBlock(frames);
    }

    private void EndBlock(int frames)
    {
        int keep = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            voice.Publish();
            if (voice.MixState != AudioVoiceState.Idle) voices[keep++] = voice;
            else
            {
                voice.MixListed = false;
                voice.MixClip = null;
            }
        }
        if (keep < voices.Count) voices.RemoveRange(keep, voices.Count - keep);
        Volatile.Write(ref framesRendered, framesRendered + frames);
    }

    // The same positions as Mix, found without walking the block: Mix reads the position of
    // frame k as origin + (k - from) * step, with origin and from reset at each wrap, so the
    // frame that wraps next is worked out directly and checked with that very expression.
    private void MoveOn(AudioVoice voice, int frames)
    {
        var clip = voice.MixClip;
        if (clip == null || clip.Frames == 0)
        {
            Finish(voice);
            return;
        }
        bool loop = voice.MixLoop;
        double step = voice.MixPitch * clip.Frequency / (double)SampleRate;
        int clipFrames = clip.Frames;
        double origin = voice.MixPosition;
        int from = 0, first = 0; // after a wrap Mix next looks at the following frame
        while (true)
        {
            int n = FramesUntilEnd(origin, step, clipFrames, first, frames - from);
            if (from + n >= frames) break;
            if (!loop)
            {
                Finish(voice);
                return;
            }
            double p = At(origin, n, step);
            origin = p - clipFrames * Math.Floor(p / clipFrames);
            from += n;
            first = 1;
        }
        double end = At(origin, frames - from, step);
        if (end >= clipFrames)
        {
            if (!loop)
            {
                Finish(voice);
                return;
            }
            end -= clipFrames * Math.Floor(end / clipFrames);
        }
        voice.MixPosition = end;
    }

    /// <summary>The position <paramref name="n"/> frames after <paramref name="origin"/>: one expression for mixing and moving on alike.</summary>
    private static double At(double origin, int n, double step) => origin + n * step;

    /// <summary>
    /// The least n from <paramref name="first"/> up to <paramref name="limit"/> (returned when
    /// none is) whose position lies at or past the clip's end.
    /// </summary>
    private static int FramesUntilEnd(double origin, double step, int clipFrames, int first, int limit)
    {
        if (first >= limit) return limit;
        if (At(origin, first, step) >= clipFrames) return first;
        double guess = Math.Ceiling((clipFrames - origin) / step);
        int n = guess >= limit ? limit : Math.Max(first + 1, (int)guess);
        // The guess is right to within rounding: settle it by the expression itself.
        while (n > first + 1 && At(origin, n - 1, step) >= clipFrames) n--;
        while (n < limit && At(origin, n, step) < clipFrames) n++;
        return n;
    }

    private void Mix(AudioVoice voice, Span<float> destination, int frames)
    {
        var clip = voice.MixClip;
        if (clip == null || clip.Frames == 0)
        {
            Finish(voice);
            return;
        }

        float gain = voice.MixGain * listener;
        bool loop = voice.MixLoop;
        double step = voice.MixPitch * clip.Frequency / (double)SampleRate;
        int clipFrames = clip.Frames;
        int channels = clip.Channels;
        float[] samples = clip.Samples;
        double origin = voice.MixPosition;
        int from = 0;
        bool finished = false;

        for (int k = 0; k < frames; k++)
        {
            // From the last wrap rather than summed step by step: no error builds up over a
            // block, and moving on without mixing can find the same positions directly.
            double p = At(origin, k - from, step);
            if (p >= clipFrames)
            {
                if (!loop) { finished = true; break; }
                p -= clipFrames * Math.Floor(p / clipFrames);
                origin = p;
                from = k;
            }
            int i = (int)p;
            float t = (float)(p - i);
            int j = i + 1;
            bool hasNext = true;
            if (j >= clipFrames)
            {
                j = 0;
                hasNext = loop; // the end of a one-off clip fades into silence, a loop into its start
            }
            int o = k * 2;
            if (channels == 1)
            {
                float a = samples[i];
                float b = hasNext ? samples[j] : 0f;
                float v = (a + (b - a) * t) * gain;
                destination[o] += v;
                destination[o + 1] += v;
            }
            else
            {
                // Clips with more than two channels play their first two.
                int ia = i * channels, ja = j * channels;
                float al = samples[ia], ar = samples[ia + 1];
                float bl = hasNext ? samples[ja] : 0f, br = hasNext ? samples[ja + 1] : 0f;
                destination[o] += (al + (bl - al) * t) * gain;
                destination[o + 1] += (ar + (br - ar) * t) * gain;
            }
        }

        double end = At(origin, frames - from, step);
        if (!finished && end >= clipFrames)
        {
            if (loop) end -= clipFrames * Math.Floor(end / clipFrames);
            else finished = true;
        }
        if (finished) Finish(voice);
        else voice.MixPosition = end;
    }

    private static void Finish(AudioVoice voice)
    {
        voice.MixState = AudioVoiceState.Idle;
        voice.MixPosition = 0;
    }
}
