namespace Sorvani.Audio.Analysis;

/// <summary>
/// Judges dispatched beats against what was heard around them. Attacks are found by spectral flux; an attack answers a
/// pitched beat when, a moment after it, the expected notes stand out over their semitone neighbours in their own
/// octave, have risen over what sounded before (or, struck again on the beat, already stood out), and most of the new
/// sound is theirs. A drum stroke answers the beat nearest to it. Each beat gets exactly one verdict before its duration
/// is over: a hit from the first frames that show it, a miss only once that time has been listened to.
/// </summary>
public sealed class BeatJudge
{
    /// <summary>However short a beat, it is listened to for this long.</summary>
    public const double ShortestBeat = 0.2;

    /// <summary>How far before its time an attack may answer a beat: playing early is heard.</summary>
    private const double LookBack = 0.36;

    /// <summary>How long after an attack its notes are looked at, and how soon they may be taken when they sound plainly.</summary>
    private const double SettleMost = 0.12;
    private const double SettleFirst = 0.04;

    /// <summary>How long a single note's attack is followed: a slid or bent note reaches its pitch late.</summary>
    private const double GlideMost = 0.25;
    private const double GlideEarliest = 0.1;

    private const double HopSeconds = (double)Spectrum.Hop / AudioRates.AnalysisRate;
    private const int OnsetCapacity = 64;

    /// <summary>The times of the latest beats dispatched, which a drum stroke is measured against.</summary>
    private const int DispatchedCapacity = 64;

    /// <summary>A note struck again brings little new sound besides its own: less than this share of what it sounds.</summary>
    private const float QuietRise = 0.1f;

    /// <summary>How near its beat's time an attack must be to strike again a note that already sounds.</summary>
    private const double RestrikeReach = 0.1;

    /// <summary>How long before its time a slurred note is looked for: it may come a little early.</summary>
    private const double SlurLead = 0.08;

    /// <summary>How much a slurred note rises over what sounded before it, at the least.</summary>
    private const float SlurRise = 2.5f;

    private const byte RingingNote = 1;
    private const byte Partial = 2;
    private const float Dominance = 2f;
    private const float GlideDominance = 4f;
    private const float Audible = 1e-4f;
    private const float Rise = 1.3f;
    private const float AttackRise = 1.15f;
    private const float NewShare = 0.4f;
    private const float ChordNewShare = 0.5f;
    private const float FreshRise = 4f;
    private const int SmallChord = 3;
    private const float FreshNewShare = 0.25f;
    private const float FreshChordNewShare = 0.4f;
    private const float StrangerShare = 8f;
    private const float StrictStrangerShare = 0.25f;
    private const float InnerStrangerShare = 1f;
    private const int StretchedFrom = 28;
    private const float PresentShare = 0.7f;
    private const float GroundShare = 0.2f;
    private const float DrumFlux = 4f;
    private const float OddShare = 0.2f;
    private const float BelowShare = 0.05f;

    /// <summary>
    /// Until the learner is heard playing, one note at least must outgrow by this much what the app's own sound was
    /// expected to bring there and was taken out: a room may bring a note back stronger than expected (its walls in
    /// phase at that pitch, or before the canceller has found them), and what is a little more than the expectation
    /// may still be the app's own sound. Once the learner plays along, what outgrows the expectation at all is theirs.
    /// </summary>
    private const float EchoMargin = 2f;

    /// <summary>How long after a beat heard played the learner is taken to play along: a note missed now and then does not stop it.</summary>
    private const double PlayingAlong = 2;

    private static readonly int[] ExplainedSteps = [0, 12, 19, 24, 28, 31, 34, 36];

    /// <summary>A note's first, third and fifth partials, which the octave above it lacks; its second and fourth.</summary>
    private static readonly int[] OddSteps = [0, 19, 28];
    private static readonly int[] EvenSteps = [12, 24];
    private static readonly int[] SteadySteps = [0, 12];

    /// <summary>The first, third and fifth partials of the octave below, which fall outside the note's own series.</summary>
    private static readonly int[] BelowSteps = [-12, 7, 16];

    private readonly Listener listener;
    private readonly OnsetDetector onsets = new();
    private readonly NoteEnergies notes = new();
    private readonly double[] onsetSeconds = new double[OnsetCapacity];
    private readonly float[] onsetFlux = new float[OnsetCapacity];
    private readonly UInt128[] onsetClaimed = new UInt128[OnsetCapacity];
    private readonly byte[] cellOwner = new byte[NoteEnergies.Notes * NoteEnergies.Fine];
    private readonly double[] dispatchedSeconds = new double[DispatchedCapacity];
    private readonly List<PendingBeat> pending = [];
    private readonly List<PendingBeat> arrived = [];
    private readonly Lock sync = new();
    private string why = "";
    private long onsetCount;
    private long dispatchedCount;
    private double lastFeedSeconds;
    private double feedLength;
    private bool asleep;

    /// <summary>
    /// The notes the learner was last heard to play and has not missed since: only these may still ring from the
    /// learner's own stroke. The app's own sound may ring at any note.
    /// </summary>
    private UInt128 learnerNotes;

    /// <summary>When the latest beat heard played was due: until then, and a while after, the learner plays along.</summary>
    private double learnerHeardAt = double.NegativeInfinity;

    internal BeatJudge(Listener listener) => this.listener = listener;

    /// <summary>Raised once per requested beat, on the thread that feeds the listener.</summary>
    public event Action<BeatVerdict>? Judged;

    /// <summary>Raised with each requested beat, on the caller's thread, once its arrays are copied.</summary>
    public event Action<BeatRequest>? Requested;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// While on, attacks are followed before any beat is asked, so that playing early is heard when the first beat
    /// arrives. While off and no beat waits, the attack and note path sleeps.
    /// </summary>
    public bool Listening { get; set; }

    /// <summary>When set, told for each beat which attack answered it or why none did (for diagnosis; it allocates).</summary>
    public Action<string>? Explain { get; set; }

    internal NoteEnergies Notes => notes;

    /// <summary>Whether a beat was heard played since the judge last woke.</summary>
    internal bool LearnerHeard => learnerHeardAt > double.NegativeInfinity;

    internal OnsetDetector Onsets => onsets;

    /// <summary>Asks for a verdict on a beat. Safe from any thread; the request's arrays are copied.</summary>
    public void Request(BeatRequest request)
    {
        var copy = request with
        {
            ExpectedHz = (float[])request.ExpectedHz.Clone(),
            RingingHz = (float[])request.RingingHz.Clone(),
            AlsoHz = (float[])request.AlsoHz.Clone(),
        };
        lock (sync)
            arrived.Add(new PendingBeat(copy));
        Requested?.Invoke(copy);
    }

    /// <summary>Forgets every beat still waiting, answering none of them (listening has stopped).</summary>
    public void Clear()
    {
        lock (sync)
            arrived.Clear();
        pending.Clear();
    }

    /// <summary>Follows one hop, unless nobody listens: no beat asked or waiting and <paramref name="wanted"/> off.</summary>
    internal void Hear(ReadOnlySpan<float> latest, double now, ReadOnlySpan<float> expectedShortPower, ReadOnlySpan<float> expectedLongPower, bool wanted)
    {
        TakeArrived();
        if (!wanted && !Listening && pending.Count == 0)
        {
            asleep = true;
            return;
        }

        if (asleep)
        {
            // What was heard before the sleep is no neighbour of this hop: attacks and notes start afresh.
            onsets.Restart();
            notes.Restart();
            learnerNotes = UInt128.Zero;
            learnerHeardAt = double.NegativeInfinity;
            asleep = false;
        }

        onsets.Analyse(latest, now, expectedShortPower);
        notes.Add(listener.Peaks, now, expectedLongPower, LevelDb(latest));
        if (onsets.Onset > 0)
        {
            var slot = (int)(onsetCount++ % OnsetCapacity);
            onsetSeconds[slot] = onsets.OnsetSeconds;
            onsetFlux[slot] = onsets.Onset;
            onsetClaimed[slot] = UInt128.Zero;
        }

        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (TryHear(pending[i], now))
                pending.RemoveAt(i);
        }
    }

    /// <summary>After each microphone block: beats whose time would be over by the end of the next block are decided now.</summary>
    internal void AfterFeed(double now)
    {
        feedLength = Math.Max(now - lastFeedSeconds, 0);
        lastFeedSeconds = now;
        TakeArrived();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var beat = pending[i];
            if (beat.Expected.Length == 0 && beat.Request.Recognition != RecognitionType.Drums)
            {
                Explain?.Invoke($"{beat.Request.BeatIndex} at {beat.Request.Seconds:0.000}: nothing expected [{string.Join(",", beat.Request.ExpectedHz)}]");
                Send(beat, BeatVerdict.Hit(beat.Request.BeatIndex, 0, false));
                pending.RemoveAt(i);
            }
            else if (now + feedLength > beat.Deadline - 1e-9)
            {
                Send(beat, Final(beat, now));
                pending.RemoveAt(i);
            }
        }
    }

    private void TakeArrived()
    {
        lock (sync)
        {
            foreach (var beat in arrived)
                dispatchedSeconds[dispatchedCount++ % DispatchedCapacity] = beat.Request.Seconds;
            pending.AddRange(arrived);
            arrived.Clear();
        }
    }

    private bool TryHear(PendingBeat beat, double now)
    {
        var request = beat.Request;
        var from = request.Seconds - LookBack;
        var drums = request.Recognition == RecognitionType.Drums;
        var firstOnset = Math.Max(0, onsetCount - OnsetCapacity);
        for (var o = firstOnset; o < onsetCount; o++)
        {
            var slot = (int)(o % OnsetCapacity);
            var at = onsetSeconds[slot];
            if (at < from || at > beat.Deadline)
                continue;
            if (drums)
            {
                if (onsetFlux[slot] < DrumFlux || onsetClaimed[slot] != UInt128.Zero || !NearestBeat(beat, at))
                    continue;
                onsetClaimed[slot] = UInt128.MaxValue;
                Send(beat, BeatVerdict.Hit(request.BeatIndex, OffsetOf(at, request.Seconds), true));
                return true;
            }

            // A right note is taken from the first frame that shows it plainly; otherwise it is judged once the long
            // window holds mostly the new sound, as a low note's pitch needs. A beat about to end takes what it can get.
            var urgent = now + feedLength + HopSeconds >= beat.Deadline;
            var age = now - at;
            if ((onsetClaimed[slot] & beat.Mask) != UInt128.Zero || age < SettleFirst)
                continue;
            var settled = urgent || age >= SettleMost;
            if (!settled && beat.Expected.Length > 1)
                continue;
            // A single string's own attack, near the beat's time, is followed a while for a slide or bend to reach its
            // pitch; an earlier attack has had its chance with the beat before. A chord's attack heard a little before
            // its time may be its first string's alone, the others coming in after it: it is followed as long.
            var late = request.Recognition == RecognitionType.Pitched
                && at >= request.Seconds - GlideEarliest && age > SettleMost + HopSeconds / 2
                && (beat.Expected.Length == 1 || at < request.Seconds);
            var after = notes.FrameAt(Math.Min(now, at + (late ? GlideMost : SettleMost)));
            var before = notes.FrameAt(at);
            if (after < 0 || before < 0 || !Matches(beat, after, before, true, dominance: late ? GlideDominance : Dominance, cells: settled ? NoteEnergies.OwnCells : NoteEnergies.EarlyCells,
                restrike: Math.Abs(at - request.Seconds) <= RestrikeReach))
            {
                if (settled && Explain != null)
                    (beat.WhyNot ??= [])[at] = why;
                continue;
            }

            onsetClaimed[slot] |= beat.Mask;
            Explain?.Invoke($"{request.BeatIndex} at {request.Seconds:0.000} taken: attack @{at:0.000} heard @{notes.EndOf(after):0.000}: {why}");
            Send(beat, BeatVerdict.Hit(request.BeatIndex, OffsetOf(at, request.Seconds), true));
            return true;
        }

        return !drums && Slurred(beat, now);
    }

    /// <summary>
    /// A note reached without a stroke of its own (hammered on, pulled off or slid into) brings no attack: it is
    /// taken once, a while after its time, when every expected note has risen from almost nothing and the new sound
    /// is theirs alone.
    /// </summary>
    private bool Slurred(PendingBeat beat, double now)
    {
        var request = beat.Request;
        if (beat.SlurHeard || now < request.Seconds + SettleMost)
            return false;
        beat.SlurHeard = true;

        // A slur goes on from a note the learner was heard to play: without one, a note that rose with no stroke of
        // its own is the app's sound coming back.
        if (learnerNotes == UInt128.Zero)
            return false;

        // An attack near the beat had its say: what it brought was judged, and the slur is for notes without one. An
        // attack nearer the next beat is that beat's, as when a short slurred note runs into a stroke: the slur is
        // heard up to it, before the stroke's own sound.
        var next = request.Seconds + request.Duration;
        var heardUntil = request.Seconds + SettleMost;
        for (var o = Math.Max(0, onsetCount - OnsetCapacity); o < onsetCount; o++)
        {
            var at = onsetSeconds[(int)(o % OnsetCapacity)];
            if (at < request.Seconds - SlurLead || at > request.Seconds + SettleMost)
                continue;
            if (at - request.Seconds <= next - at)
                return false;
            heardUntil = Math.Min(heardUntil, at);
        }

        var after = notes.FrameAt(heardUntil);
        var before = notes.FrameAt(request.Seconds - SlurLead);
        if (after < 0 || before < 0 || !Matches(beat, after, before, true) || !RoseFresh(beat, after, before))
        {
            if (Explain != null)
                (beat.WhyNot ??= [])[request.Seconds] = $"slurred? {why}";
            return false;
        }

        Explain?.Invoke($"{request.BeatIndex} at {request.Seconds:0.000} taken: slurred, heard @{notes.EndOf(after):0.000}: {why}");
        Send(beat, BeatVerdict.Hit(request.BeatIndex, 0, false));
        return true;
    }

    private bool RoseFresh(PendingBeat beat, long after, long before)
    {
        foreach (var midi in beat.Expected)
        {
            if (notes.Near(after, midi, NoteEnergies.ChordPartials) < SlurRise * notes.Near(before, midi, NoteEnergies.ChordPartials))
                return false;
        }

        return true;
    }

    /// <summary>
    /// True when no other dispatched beat lies nearer to the stroke at <paramref name="at"/>, nor the beat that comes
    /// when this one ends: a stroke nearer the next beat waits for that beat, whose look-back reaches it.
    /// </summary>
    private bool NearestBeat(PendingBeat beat, double at)
    {
        var distance = Math.Abs(at - beat.Request.Seconds);
        if (Math.Abs(at - (beat.Request.Seconds + beat.Request.Duration)) < distance)
            return false;
        for (var d = Math.Max(0, dispatchedCount - DispatchedCapacity); d < dispatchedCount; d++)
        {
            if (Math.Abs(at - dispatchedSeconds[d % DispatchedCapacity]) < distance)
                return false;
        }

        return true;
    }

    /// <summary>The verdict when time is up: a miss, unless without end-point detection the notes still ring.</summary>
    private BeatVerdict Final(PendingBeat beat, double now)
    {
        if (!beat.Request.DetectEndPoint && beat.Request.Recognition != RecognitionType.Drums)
        {
            var frame = notes.FrameAt(now);
            // Notes ring on from the learner's own stroke, or where the app's own sound brings nothing.
            if (frame >= 0 && ((beat.Mask & ~learnerNotes) == UInt128.Zero || !AppSoundsAt(beat, frame)) && Matches(beat, frame, frame, false))
                return BeatVerdict.Hit(beat.Request.BeatIndex, 0, false);
        }

        Explain?.Invoke($"{beat.Request.BeatIndex} at {beat.Request.Seconds:0.000} [{string.Join(",", beat.Expected)}]: "
            + (beat.WhyNot is null ? "no attack" : string.Join("; ", beat.WhyNot.Select(pair => $"@{pair.Key:0.000}: {pair.Value}"))));
        return BeatVerdict.Miss(beat.Request.BeatIndex);
    }

    /// <summary>Whether the app's own sound was expected at any of the beat's notes in <paramref name="frame"/>.</summary>
    private bool AppSoundsAt(PendingBeat beat, long frame)
    {
        foreach (var midi in beat.Expected)
        {
            if (notes.NearEcho(frame, midi, NoteEnergies.MostPartials) > 0)
                return true;
        }

        return false;
    }

    /// <summary>The level of <paramref name="samples"/> in dB of full scale, as the noise gate reads it.</summary>
    private static float LevelDb(ReadOnlySpan<float> samples)
    {
        var meanSquare = SampleMath.Squares(samples) / Math.Max(1, samples.Length);
        return meanSquare > 0 ? 10 * MathF.Log10(meanSquare) : float.NegativeInfinity;
    }

    /// <summary>The time of the latest attack heard after <paramref name="since"/>, or NaN.</summary>
    internal double LatestOnset(double since)
    {
        if (onsetCount == 0)
            return double.NaN;
        var at = onsetSeconds[(int)((onsetCount - 1) % OnsetCapacity)];
        return at > since ? at : double.NaN;
    }

    internal bool Matches(PendingBeat beat, long after, long before, bool needAttack, bool everyNote = false, float dominance = Dominance,
        int cells = NoteEnergies.OwnCells, bool restrike = false)
    {
        why = "";
        var partials = beat.Request.Recognition == RecognitionType.Kalimba ? 1
            : beat.Expected.Length == 1 ? NoteEnergies.MostPartials : NoteEnergies.ChordPartials;
        var loudest = 0f;
        for (var m = 1; m < NoteEnergies.Notes - 1; m++)
            loudest = MathF.Max(loudest, notes.Salience(after, m, partials));
        if (loudest <= 0)
            return false;

        // Under the noise gate nothing is played: what stands out there is the microphone's own hiss, and the holes
        // that taking out the app's own sound leaves in it filling again as that sound moves on.
        if (notes.LevelDb(after) < listener.FilterDb)
        {
            if (Explain != null)
                why = $"under the noise gate ({notes.LevelDb(after):0} dB)";
            return false;
        }

        var present = 0;
        var outgrown = 0;
        var attacked = 0;
        var struck = 0;
        var leastRise = float.MaxValue;
        var voiceMatters = false;
        foreach (var midi in beat.Expected)
        {
            var now = notes.Near(after, midi, partials, cells);
            var neighbour = notes.Beside(after, midi, partials, PartialsOfOthers(beat, midi), cells);
            // Beside a chord's note, what sounded before its attack and did not grow is an earlier string ringing on
            // (a bass note's octaves lie a semitone from a chord's notes), not a note played in its place.
            if (needAttack && after != before && beat.Expected.Length > 1)
                neighbour = MathF.Max(0, neighbour - notes.Beside(before, midi, partials, PartialsOfOthers(beat, midi), cells));
            if (now < Audible * loudest || now < dominance * neighbour || !Grounded(beat, after, midi, partials, now))
            {
                // An unheard voice may be a soft one; one a semitone off is another chord's.
                voiceMatters |= midi == beat.Lowest || midi == beat.Highest || neighbour >= Audible * loudest;
                if (Explain != null)
                    why = $"{why}{midi} absent (s {now / loudest:0.000} nb {neighbour / MathF.Max(now, 1e-12f):0.00} echo {notes.NearEcho(after, midi, partials, cells) / MathF.Max(now, 1e-20f):0.00}) ";
                continue;
            }

            if (midi == beat.Lowest && OctaveOff(beat, after, before, midi))
            {
                // A chord whose lowest note is an octave off is the chord in another octave.
                voiceMatters = true;
                continue;
            }

            if (cells < NoteEnergies.OwnCells && partials > 1 && !Steady(beat, after, midi, loudest, dominance))
                continue;

            present++;
            if (beat.Request.Seconds - learnerHeardAt <= PlayingAlong || now >= EchoMargin * notes.NearEcho(after, midi, partials, cells))
                outgrown++;
            var was = notes.Near(before, midi, partials);
            if (now > AttackRise * was)
                attacked++;
            else if (restrike && was >= dominance * notes.Beside(before, midi, partials, PartialsOfOthers(beat, midi), cells))
                struck++;
            leastRise = MathF.Min(leastRise, now / MathF.Max(was, float.Epsilon));
            if (Explain != null)
                why = $"{why}{midi} rose {now / MathF.Max(was, 1e-12f):0.0} echo {notes.NearEcho(after, midi, partials, cells) / MathF.Max(now, 1e-20f):0.000} ";
        }

        var needed = everyNote ? beat.Expected.Length : (int)Math.Ceiling(PresentShare * beat.Expected.Length);

        // A soft inner voice of a small chord may go unheard when the others sound anew and nothing rose stronger
        // than they: a chord played in its place would bring its own note.
        var innerMissing = !everyNote && needAttack && beat.Expected.Length == SmallChord && present == needed - 1 && !voiceMatters
            && leastRise >= FreshRise;
        if (present < needed && !innerMissing || needAttack && attacked + struck == 0 || outgrown == 0)
        {
            if (Explain != null)
                why = $"{why}present {present}/{needed} attacked {attacked} outgrown {outgrown}";
            return false;
        }

        // When every written note sounds anew, from well below its present level, a strong stranger beside it is
        // more likely a string brushed or ringing in sympathy than another note played in its place.
        var fresh = !everyNote && present == beat.Expected.Length && leastRise >= FreshRise;
        var share = beat.Expected.Length > 1 ? fresh ? FreshChordNewShare : ChordNewShare : fresh ? FreshNewShare : NewShare;
        var strangers = everyNote ? StrictStrangerShare : innerMissing ? InnerStrangerShare : StrangerShare;
        // Struck again while they already stood out, on the beat, the notes need not outgrow what they were (a new
        // stroke may be softer than the decay of the last): little else may come with the stroke.
        return !needAttack || NewSoundIsTheirs(beat, after, before, share, strangers, restruck: attacked == 0);
    }

    /// <summary>
    /// True when what rose at the attack belongs to the expected notes, their overtones or ringing notes: most of it,
    /// and no strong note besides (a near chord differs from the expected one by such a note).
    /// </summary>
    private bool NewSoundIsTheirs(PendingBeat beat, long after, long before, float share, float strangerShare, bool restruck = false)
    {
        // Each tenth of a semitone near a partial of an expected note is theirs; near a ringing note, harmless.
        var owner = cellOwner.AsSpan();
        owner.Clear();
        foreach (var midi in beat.Heard)
        {
            foreach (var step in ExplainedSteps)
            {
                Own(owner, midi + step, Partial);
                if (step >= StretchedFrom)
                    Own(owner, midi + step + 1, Partial);
            }
        }

        for (var m = 0; m < NoteEnergies.Notes; m++)
        {
            if ((beat.Ringing & (UInt128.One << m)) != UInt128.Zero)
                Own(owner, m, RingingNote);
        }

        var afterCells = notes.Cells(after);
        var beforeCells = notes.Cells(before);
        float theirs = 0, total = 0, strongestTheirs = 0, strongestOther = 0, sounding = 0;
        const int half = NoteEnergies.Fine / 2;
        for (var m = 0; m < NoteEnergies.Notes; m++)
        {
            float mine = 0, other = 0;
            var from = Math.Max(0, m * NoteEnergies.Fine - half);
            var to = Math.Min(afterCells.Length, m * NoteEnergies.Fine + half);
            for (var c = from; c < to; c++)
            {
                var rise = MathF.Max(0, afterCells[c] - Rise * beforeCells[c]);
                total += rise;
                if (owner[c] == 0)
                    other += rise;
                else
                {
                    theirs += rise;
                    if (owner[c] == Partial)
                    {
                        mine += rise;
                        sounding += afterCells[c];
                    }
                }
            }

            strongestTheirs = MathF.Max(strongestTheirs, mine);
            strongestOther = MathF.Max(strongestOther, other);
        }

        var ok = total > 0 && theirs >= share * total && strongestOther < strangerShare * strongestTheirs
            || restruck && total < QuietRise * sounding;
        if (!ok && Explain != null)
        {
            why = $"{why}new sound: theirs {theirs / MathF.Max(total, 1e-12f):0.00} stranger {strongestOther / MathF.Max(strongestTheirs, 1e-12f):0.00}"
                + $" at {StrongestStranger(owner, afterCells, beforeCells)}";
        }

        return ok;
    }

    private static int StrongestStranger(ReadOnlySpan<byte> owner, ReadOnlySpan<float> afterCells, ReadOnlySpan<float> beforeCells)
    {
        var best = -1;
        var most = 0f;
        const int half = NoteEnergies.Fine / 2;
        for (var m = 0; m < NoteEnergies.Notes; m++)
        {
            var other = 0f;
            for (var c = Math.Max(0, m * NoteEnergies.Fine - half); c < Math.Min(afterCells.Length, m * NoteEnergies.Fine + half); c++)
            {
                if (owner[c] == 0)
                    other += MathF.Max(0, afterCells[c] - Rise * beforeCells[c]);
            }

            if (other > most)
                (most, best) = (other, m);
        }

        return best;
    }


    private static void Own(Span<byte> owner, int midi, byte how)
    {
        var from = Math.Max(0, midi * NoteEnergies.Fine - NoteEnergies.OwnCells);
        var to = Math.Min(owner.Length - 1, midi * NoteEnergies.Fine + NoteEnergies.OwnCells);
        for (var c = from; c <= to; c++)
            owner[c] = Math.Max(owner[c], how);
    }

    /// <summary>
    /// True when a note heard by its upper partials also sounds low down, at its fundamental or octave: otherwise its
    /// upper partials may be those of a note a fifth or a fourth above it.
    /// </summary>
    private bool Grounded(PendingBeat beat, long after, int midi, int partials, float salience)
    {
        if (partials <= NoteEnergies.ChordPartials)
            return true;
        var low = notes.Near(after, midi, NoteEnergies.ChordPartials);
        return low >= GroundShare * salience
            && low >= notes.Beside(after, midi, NoteEnergies.ChordPartials, PartialsOfOthers(beat, midi));
    }

    /// <summary>
    /// True when what sounds at <paramref name="midi"/> is really the note an octave above or below it. A chord is
    /// told by its lowest note, as its upper voices are often doubled an octave apart on purpose. The octave
    /// above has no energy at the written fundamental or its odd partials, beside what it brings at the even ones (a
    /// higher note that was already ringing, as a comp's over a bass note, is no octave played); the octave below
    /// brings new energy at its own fundamental and twelfth, which the written note's series does not hold.
    /// </summary>
    private bool OctaveOff(PendingBeat beat, long after, long before, int midi)
    {
        var others = PartialsOfOthers(beat, midi) | beat.Ringing;
        float odd = 0, even = 0;
        foreach (var step in OddSteps)
        {
            if (step == 0 || !Has(others, midi + step))
                odd += notes.Near(after, midi + step, 1);
        }
        foreach (var step in EvenSteps)
        {
            if (!Has(others, midi + step))
                even += RiseAt(after, before, midi + step);
        }

        float below = 0, series = 0;
        foreach (var step in BelowSteps)
        {
            if (!Has(others, midi + step))
                below += RiseAt(after, before, midi + step);
        }

        foreach (var step in OddSteps)
            series += RiseAt(after, before, midi + step);

        var above = odd < OddShare * even;
        var under = below > BelowShare * series;
        if (Explain != null)
            why = $"{why}{midi} odd {odd / MathF.Max(even, 1e-12f):0.00} below {below / MathF.Max(series, 1e-12f):0.00} ";
        return above || under;
    }

    /// <summary>
    /// True when the fundamental and the octave each stand out on their own, in place: just after an attack a partial
    /// may still wander, and only the two agreeing vouch for the note.
    /// </summary>
    private bool Steady(PendingBeat beat, long after, int midi, float loudest, float dominance)
    {
        var others = PartialsOfOthers(beat, midi);
        foreach (var step in SteadySteps)
        {
            var here = notes.Near(after, midi + step, 1, NoteEnergies.EarlyCells);
            if (here < Audible * loudest || here < dominance * notes.Beside(after, midi + step, 1, others, NoteEnergies.EarlyCells))
            {
                if (Explain != null)
                    why = $"{why}{midi}+{step} unsteady ";
                return false;
            }
        }

        return true;
    }

    private float RiseAt(long after, long before, int midi) =>
        MathF.Max(0, notes.Near(after, midi, 1) - notes.Near(before, midi, 1));

    private static bool Has(UInt128 mask, int midi) => (uint)midi < NoteEnergies.Notes && (mask & (UInt128.One << midi)) != UInt128.Zero;

    /// <summary>Where the partials of the expected notes other than <paramref name="except"/> fall, as a MIDI set.</summary>
    private static UInt128 PartialsOfOthers(PendingBeat beat, int except)
    {
        var partials = UInt128.Zero;
        foreach (var midi in beat.Heard)
        {
            if (midi == except)
                continue;
            foreach (var step in ExplainedSteps)
            {
                if (midi + step < NoteEnergies.Notes)
                    partials |= UInt128.One << (midi + step);
                if (step >= StretchedFrom && midi + step + 1 < NoteEnergies.Notes)
                    partials |= UInt128.One << (midi + step + 1);
            }
        }

        return partials;
    }

    private static int OffsetOf(double heard, double expected) =>
        (int)Math.Round((heard - expected) / AudioRates.AnalysisBlockSeconds);

    private void Send(PendingBeat beat, BeatVerdict verdict)
    {
        learnerNotes = verdict.Status == 0 ? learnerNotes & ~beat.Mask : learnerNotes | beat.Mask;
        if (beat.Mask != UInt128.Zero && verdict.Status != 0)
            learnerHeardAt = Math.Max(learnerHeardAt, beat.Request.Seconds);
        Judged?.Invoke(verdict);
    }
}
