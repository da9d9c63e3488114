namespace ApexHunt.Engine.Audio;

/// <summary>
/// Writes what the audio system plays to a 16-bit mono WAV file: every voice mixed at the gain
/// the device would get (source volume, distance falloff, master volume), frame by frame in real
/// time. It needs no sound device, so sound can be checked on a machine without speakers.
/// Samples beyond full scale are clipped and counted. A write the disk refuses (full, or a device
/// such as /dev/full) ends the recording with one error line; the game goes on without it.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    public const int SampleRate = 44100;

    private readonly FileStream _file;
    private readonly BinaryWriter _out;
    private float[] _mix = new float[2048];
    private double _owed;
    private bool _closed;
    private long _framesInHeader;
    private readonly Action<string>? _reportError;

    // How often the header's sizes are brought up to date, so a process that is killed leaves a
    // file that plays up to the last half second.
    private const long HeaderEvery = SampleRate / 2;

    /// <param name="reportError">Hears the one line that says why a recording stopped (a full disk, say).</param>
    public AudioRecorder(string path, Action<string>? reportError = null)
    {
        _reportError = reportError;
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _out = new BinaryWriter(_file);
        WriteHeader(0);
    }

    public string Path { get; }

    /// <summary>Sample frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Samples that went beyond full scale and were clipped.</summary>
    public long ClippedSamples { get; private set; }

    public double Seconds => (double)Frames / SampleRate;

    /// <summary>Why the recording stopped early (null while it goes on or when it was closed whole).</summary>
    public string? Failure { get; private set; }

    /// <summary>Mixes <paramref name="seconds"/> of the voices from where each stands now (before the system advances them).</summary>
    internal void Mix(IReadOnlyList<Voice> voices, float seconds)
    {
        if (_closed || seconds <= 0f) return;
        _owed += seconds * SampleRate;
        var n = (int)_owed;
        if (n <= 0) return;
        _owed -= n;
        if (_mix.Length < n) _mix = new float[Math.Max(n, _mix.Length * 2)];
        Array.Clear(_mix, 0, n);
        foreach (var v in voices) Add(v, n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                var s = _mix[i];
                if (s > 1f) { s = 1f; ClippedSamples++; }
                else if (s < -1f) { s = -1f; ClippedSamples++; }
                _out.Write((short)MathF.Round(s * 32767f));
            }
            Frames += n;
            if (Frames - _framesInHeader >= HeaderEvery) UpdateHeader();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
        }
    }

    /// <summary>Stops recording after a refused write: one line, and the file handle let go whatever it still holds.</summary>
    private void Fail(Exception e)
    {
        if (_closed) return;
        _closed = true;
        Failure = e.Message;
        _reportError?.Invoke($"Sound recording to {Path} stopped after {Seconds:0.0} s: {e.Message}");
        Release();
    }

    private void Release()
    {
        // Disposing flushes what is buffered, which a full disk refuses again: the handle goes all the same.
        try { _out.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        try { _file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    private void UpdateHeader()
    {
        _framesInHeader = Frames;
        _out.Flush();
        var end = _file.Position;
        _file.Position = 0;
        WriteHeader(Frames * 2);
        _out.Flush();
        _file.Position = end;
    }

    private void Add(Voice v, int n)
    {
        if (v.Gain <= 0f || v.Frozen) return;
        var clip = v.Clip;
        var frames = clip.Frames;
        if (frames == 0) return;
        var step = (double)clip.SampleRate / SampleRate * v.Rate;
        var pos = v.Time * (double)clip.SampleRate;
        var data = clip.Samples;
        var ch = clip.Channels;
        var loop = v.Loop;
        for (var i = 0; i < n; i++, pos += step)
        {
            var p = pos;
            if (p >= frames)
            {
                if (!loop) break;
                p %= frames;
            }
            var k = (int)p;
            var t = (float)(p - k);
            var k2 = k + 1 < frames ? k + 1 : loop ? 0 : k;
            float a, b;
            if (ch == 1) { a = data[k]; b = data[k2]; }
            else { a = 0.5f * (data[2 * k] + data[2 * k + 1]); b = 0.5f * (data[2 * k2] + data[2 * k2 + 1]); }
            _mix[i] += (a + (b - a) * t) * v.Gain;
        }
    }

    /// <summary>Finishes the file (sizes in the header); later mixing is ignored.</summary>
    public void Close()
    {
        if (_closed) return;
        try
        {
            _out.Flush();
            _file.Position = 0;
            WriteHeader(Frames * 2);
            _out.Flush();
            _file.Flush(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
            return;
        }
        _closed = true;
        Release();
    }

    public void Dispose() => Close();

    private void WriteHeader(long dataBytes)
    {
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        _out.Write("RIFF"u8);
        _out.Write(36 + data);
        _out.Write("WAVE"u8);
        _out.Write("fmt "u8);
        _out.Write(16);
        _out.Write((short)1); // PCM
        _out.Write((short)1); // mono
        _out.Write(SampleRate);
        _out.Write(SampleRate * 2);
        _out.Write((short)2);
        _out.Write((short)16);
        _out.Write("data"u8);
        _out.Write(data);
    }
}
