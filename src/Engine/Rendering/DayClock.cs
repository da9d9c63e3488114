namespace ApexHunt.Engine.Rendering;

using System.Numerics;
using ApexHunt.Engine.Maths;

/// <summary>The four named parts of the day a level or the command line asks for.</summary>
public enum TimeOfDay
{
    Dawn,
    Day,
    Dusk,
    Night,
}

/// <summary>The sky's weather; a dusty wind on dry land is a separate flag, since it blows under any of them.</summary>
public enum Weather
{
    Clear,
    Hazy,
    Overcast,
    Rain,
}

/// <summary>
/// Where the sun and moon stand at an hour of a 24-hour day. The sun rises in the east (+X) at 6,
/// climbs to <see cref="NoonElevation"/> over the south (+Z) at noon and sets in the west at 18; the
/// moon goes the opposite way round, so it stands highest at midnight.
/// </summary>
public static class DayClock
{
    public const float Sunrise = 6f;
    public const float Sunset = 18f;

    /// <summary>Degrees above the horizon of the sun at noon (and of the moon at midnight).</summary>
    public const float NoonElevation = 62f;

    /// <summary>
    /// The hour each named part of the day stands for. Day is mid-morning, where the sun falls as the
    /// levels were first lit; night is before midnight with the moon well up.
    /// </summary>
    public static float HourOf(TimeOfDay time) => time switch
    {
        TimeOfDay.Dawn => 6.6f,
        TimeOfDay.Day => 10.5f,
        TimeOfDay.Dusk => 17.5f,
        _ => 22.5f,
    };

    /// <summary>The named part of the day an hour falls in (night from 19:30 to 5:00).</summary>
    public static TimeOfDay NameOf(float hour)
    {
        var h = Wrap(hour);
        if (h >= 5f && h < 8f) return TimeOfDay.Dawn;
        if (h >= 8f && h < 16.5f) return TimeOfDay.Day;
        if (h >= 16.5f && h < 19.5f) return TimeOfDay.Dusk;
        return TimeOfDay.Night;
    }

    /// <summary>An hour brought into 0..24.</summary>
    public static float Wrap(float hour)
    {
        if (!float.IsFinite(hour)) return 0f;
        var h = hour % 24f;
        return h < 0f ? h + 24f : h;
    }

    /// <summary>The unit direction from the ground towards the sun.</summary>
    public static Vector3 ToSun(float hour)
    {
        // The sun's angle along its circle: 0 at sunrise, pi at sunset, below the horizon between.
        var a = (Wrap(hour) - Sunrise) / (Sunset - Sunrise) * MathF.PI;
        var tilt = NoonElevation * MathX.Deg2Rad;
        var overhead = new Vector3(0f, MathF.Sin(tilt), MathF.Cos(tilt));
        return Vector3.Normalize(Vector3.UnitX * MathF.Cos(a) + overhead * MathF.Sin(a));
    }

    /// <summary>The unit direction towards the moon: opposite the sun, so it rises as the sun sets.</summary>
    public static Vector3 ToMoon(float hour) => -ToSun(hour);

    /// <summary>The sine of the sun's elevation: 1 overhead, 0 on the horizon, negative below it.</summary>
    public static float SunHeight(float hour) => ToSun(hour).Y;
}
