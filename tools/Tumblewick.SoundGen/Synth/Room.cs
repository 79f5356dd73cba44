namespace Tumblewick.SoundGen.Synth;

/// <summary>
/// A small room: a few feedback delays mixed back in. On a looping track it runs over the loop twice and keeps the
/// second pass, so the echoes of the last bars ring on into the first ones and the loop point stays seamless.
/// </summary>
internal static class Room
{
    public static void Apply(Track pTrack, float pWet, float pFeedback = 0.45f)
    {
        int[] delays = [1123, 1559, 2011, 2731];
        var lines = delays.Select(d => new float[d]).ToArray();
        var heads = new int[delays.Length];
        var dry = (float[])pTrack.Samples.Clone();
        var passes = pTrack.Loops ? 2 : 1;
        var damp = new float[delays.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < dry.Length; i++)
            {
                var x = dry[i];
                var wet = 0f;
                for (var k = 0; k < lines.Length; k++)
                {
                    var line = lines[k];
                    var y = line[heads[k]];
                    damp[k] += 0.35f * (y - damp[k]);
                    line[heads[k]] = x + damp[k] * pFeedback;
                    heads[k] = (heads[k] + 1) % line.Length;
                    wet += y;
                }
                if (pass == passes - 1) pTrack.Samples[i] = x + wet * pWet / lines.Length;
            }
        }
    }
}
