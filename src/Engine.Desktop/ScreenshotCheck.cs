namespace ApexHunt.Engine.Desktop;

using Raylib_cs;

/// <summary>
/// Tells a real picture from a failed one: a PNG that is missing, unreadable, or (nearly) one
/// colour fails. Used by the windowed smoke test.
/// </summary>
public static unsafe class ScreenshotCheck
{
    /// <summary>Share of pixels one colour may cover before the picture counts as blank.</summary>
    public const double MaxDominantShare = 0.97;

    public const int MinDistinctColors = 16;

    /// <summary>Null when the picture passes, else the reason it fails.</summary>
    public static string? Check(string path)
    {
        if (!File.Exists(path)) return $"{path} does not exist.";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return $"{path} is not a readable picture.";
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = (uint*)image.Data;
            var n = image.Width * image.Height;
            var counts = new Dictionary<uint, int>();
            for (var i = 0; i < n; i++)
            {
                var key = px[i] & 0x00F8F8F8u; // 5 bits a channel: tiny gradients do not count as detail
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            var dominant = counts.Values.Max();
            var share = (double)dominant / n;
            if (counts.Count < MinDistinctColors)
                return $"{path} is blank: only {counts.Count} colours in {image.Width}x{image.Height} pixels.";
            if (share > MaxDominantShare)
                return $"{path} is nearly one colour: {share:P1} of its pixels are the same.";
            Console.WriteLine($"{path}: {image.Width}x{image.Height}, {counts.Count} colours, largest share {share:P1}: looks drawn.");
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
