/*
 * Renders two music loops, each into a fresh array of samples that peaks at 0.6. Menu and Hunt
 * take the same path: size a wrapping Synth from tempo and bar count, walk the bars adding harmony
 * and rhythm, lay a melody over them in a second pass, then normalise. A bar's number gives its
 * chord by remainder and its four-bar section by division, and the section decides which
 * instruments join. Nothing is kept between calls, so each call renders its whole loop again.
 */
namespace ApexHunt.Game.Sound;

/// <summary>
/// The game's two music loops, composed here note by note: a warm savanna theme for the menus
/// (B minor, 96 beats a minute, 16 bars, 40 s) and a driving hunt theme (E minor, 126 beats a
/// minute, 20 bars, about 38 s). Each is written into a wrapping buffer, so it loops without a seam.
/// </summary>
internal static class MusicScores
{
    public const float MenuBpm = 96f;
    public const int MenuBars = 16;
    public const float HuntBpm = 126f;
    public const int HuntBars = 20;

    /// <summary>
    /// Four beats to a bar: 16 * 4 * 60 / 96 = 40 s. The buffer takes its length from this, so a
    /// new tempo or bar count moves the loop point too.
    /// </summary>
    public static float MenuSeconds => MenuBars * 4 * 60f / MenuBpm;
    public static float HuntSeconds => HuntBars * 4 * 60f / HuntBpm;

    public static float[] Menu()
    {
        var beat = 60f / MenuBpm;
        var bar = beat * 4;
        var s = new Synth(MenuSeconds, seed: 96, wrap: true);
        // Bm G D A, twice as often as the sections change.
        int[] roots = [35, 31, 38, 33];
        // Rows here, in roots and in arps share the index c, so a changed chord must be changed in
        // all three.
        int[][] chords = [[59, 62, 66], [55, 59, 62], [57, 62, 66], [57, 61, 64]];
        int[][] arps = [[71, 74, 78, 74, 83, 78, 74, 78], [67, 71, 74, 71, 79, 74, 71, 74], [69, 74, 78, 74, 81, 78, 74, 78], [69, 73, 76, 73, 81, 76, 73, 76]];
        // Flute phrases over bars 8-15 (beat offset, length in beats, note).
        (float Beat, float Len, int Note)[] tune =
        [
            (0, 1.5f, 78), (1.5f, 0.5f, 76), (2, 2, 74),
            (4, 1, 71), (5, 1, 74), (6, 2, 76),
            (8, 1.5f, 78), (9.5f, 0.5f, 81), (10, 1, 78), (11, 1, 76),
            (12, 3, 73), (15, 1, 76),
            (16, 1.5f, 78), (17.5f, 0.5f, 81), (18, 2, 83),
            (20, 1, 81), (21, 1, 78), (22, 2, 76),
            (24, 1, 74), (25, 1, 76), (26, 1, 78), (27, 1, 74),
            (28, 4, 73),
        ];
        for (var b = 0; b < MenuBars; b++)
        {
            var t0 = b * bar;
            var c = b % 4;
            var section = b / 4;
            // A pad fades for 0.8 s beyond the length given, so each chord overlaps the next one's
            // swell and the last wraps into bar 0.
            foreach (var n in chords[c]) s.Pad(t0, bar - 0.05f, n, section == 0 ? 0.06f : 0.075f);
            var arp = arps[c];
            for (var i = 0; i < 8; i++)
            {
                // Section 0 keeps only the even steps, which thins the arpeggio to one note a
                // beat.
                if (section == 0 && i % 2 == 1) continue;
                s.Kalimba(t0 + i * beat / 2, arp[i], i == 0 ? 0.3f : 0.22f);
            }
            if (section >= 1)
            {
                s.Bass(t0, beat * 1.5f, roots[c], 0.35f);
                s.Bass(t0 + beat * 2.5f, beat * 0.5f, roots[c], 0.25f);
                s.Bass(t0 + beat * 3, beat, roots[c] + 7, 0.28f);
                for (var i = 0; i < 8; i++) s.Shaker(t0 + i * beat / 2, i % 2 == 0 ? 0.09f : 0.05f);
                s.Djembe(t0, 0.22f);
                s.Djembe(t0 + beat * 1.5f, 0.14f, high: true);
                s.Djembe(t0 + beat * 2, 0.18f);
                if (section == 3) s.Djembe(t0 + beat * 3.5f, 0.12f, high: true);
            }
            if (section == 3)
                for (var i = 0; i < 4; i++) s.Marimba(t0 + i * beat + beat / 2, chords[c][i % 3] + 12, 0.14f);
        }
        // The tune's last note starts at beat 28 and lasts 4, so it ends 32 beats after bar 8,
        // right at the loop's end; a longer tune would wrap onto the opening.
        foreach (var (b0, len, note) in tune)
            s.Flute(8 * bar + b0 * beat, len * beat - 0.04f, note, 0.16f);
        // A bell at the top of each section marks the way round.
        for (var sec = 0; sec < 4; sec++) s.Bell(sec * 4 * bar, 83, 0.08f);
        // The levels passed above only set the balance between instruments, since a louder part
        // makes this step turn the rest down.
        return s.Normalised(0.6f);
    }

    public static float[] Hunt()
    {
        var beat = 60f / HuntBpm;
        var bar = beat * 4;
        var s = new Synth(HuntSeconds, seed: 126, wrap: true);
        // Em Em C D | Em Em C B
        int[] roots = [40, 40, 36, 38, 40, 40, 36, 35];
        int[][] stabs = [[64, 67, 71], [64, 67, 71], [60, 64, 67], [62, 66, 69], [64, 67, 71], [64, 67, 71], [60, 64, 67], [59, 63, 66]];
        int[] ostinato = [76, 71, 74, 71, 76, 71, 79, 71];
        (float Beat, float Len, int Note)[] lead =
        [
            (0, 2, 71), (2, 1, 74), (3, 1, 76), (4, 3, 79), (7, 1, 78),
            (8, 2, 76), (10, 2, 72), (12, 3, 74), (15, 1, 75),
        ];
        for (var b = 0; b < HuntBars; b++)
        {
            var t0 = b * bar;
            // Twenty bars are two and a half turns of the eight chords, so bars 16-19 use rows 0-3
            // and the loop steps from root 38 back to 40.
            var c = b % 8;
            var section = b / 4;
            var root = roots[c];
            s.Pad(t0, bar - 0.05f, root + 12, 0.05f, 0.04f);
            // The plucked line rests in bars 16 and 17 and returns for 18 and 19.
            if (section != 4 || b % 4 >= 2)
                for (var i = 0; i < 8; i++)
                    s.Pluck(t0 + i * beat / 2, i % 4 == 3 ? root + 12 : root, i % 2 == 0 ? 0.4f : 0.28f, 0.35f, 0.99f);
            s.Tom(t0, 0.42f, 70f);
            s.Tom(t0 + beat * 2, 0.36f, 70f);
            s.Tom(t0 + beat * 1.5f, 0.2f, 130f);
            s.Tom(t0 + beat * 3.5f, 0.22f, 150f);
            if (b % 4 == 3)
                for (var i = 0; i < 4; i++) s.Tom(t0 + beat * 3 + i * beat / 4, 0.16f + i * 0.04f, 120f + i * 25f);
            for (var i = 0; i < 16; i++) s.Shaker(t0 + i * beat / 4, i % 4 == 0 ? 0.08f : 0.04f, 0.04f);
            // Here c reaches 6 only in bars 6, 7, 14 and 15, where the figure drops a semitone:
            // 76, 71 becomes 75, 70.
            if (section >= 1 && section != 4)
                for (var i = 0; i < 8; i++) s.Marimba(t0 + i * beat / 2, ostinato[i] - (c >= 6 ? 1 : 0), 0.15f);
            if (section >= 2)
                foreach (var n in stabs[c]) s.Horn(t0, beat * (section == 4 ? 3.5f : 0.8f), n - 12, 0.09f);
        }
        foreach (var (b0, len, note) in lead)
        {
            // The lead fills 16 beats, exactly four bars: first in bars 12-15, then an octave
            // lower in 16-19, up to the loop's end.
            s.Flute(12 * bar + b0 * beat, len * beat - 0.05f, note, 0.14f);
            s.Flute(16 * bar + b0 * beat, len * beat - 0.05f, note - 12, 0.12f);
        }
        return s.Normalised(0.6f);
    }
}
