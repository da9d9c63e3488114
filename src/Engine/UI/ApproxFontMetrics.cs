namespace ApexHunt.Engine.UI;

/// <summary>Fixed proportions close to a sans-serif font: what layout uses without a window.</summary>
public sealed class ApproxFontMetrics : IFontMetrics
{
    public static readonly ApproxFontMetrics Instance = new();

    public float Advance(char c, float pixelSize, bool bold)
    {
        var k = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or '!' or '\'' or '|' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.68f,
            _ => 0.56f,
        };
        return k * pixelSize * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.2f;
}
