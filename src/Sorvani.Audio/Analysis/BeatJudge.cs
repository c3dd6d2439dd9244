namespace Sorvani.Audio.Analysis;

/// <summary>
/// Judges dispatched beats against what was heard around them. Attacks are found by spectral flux; an attack answers a
/// pitched beat when, a moment after it, the expected notes stand out over their semitone neighbours, have risen over
/// what sounded before, and most of the new sound is theirs. Each beat gets exactly one verdict before its duration is
/// over; a miss only once that time has been listened to.
/// </summary>
public sealed class BeatJudge
{
    /// <summary>However short a beat, it is listened to for this long.</summary>
    public const double ShortestBeat = 0.2;

    /// <summary>How far before its time an attack may answer a beat: playing early is heard.</summary>
    private const double LookBack = 0.36;

    /// <summary>How long after an attack its notes are looked at: as a rule, and at the least when the beat is ending.</summary>
    private const double SettleMost = 0.12;
    private const double SettleLeast = 0.05;

    /// <summary>How long a single note's attack is followed: a slid or bent note reaches its pitch late.</summary>
    private const double GlideMost = 0.25;
    private const double GlideEarliest = 0.1;

    private const double HopSeconds = (double)Spectrum.Hop / AudioRates.AnalysisRate;
    private const int OnsetCapacity = 64;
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

    private static readonly int[] ExplainedSteps = [0, 12, 19, 24, 28, 31, 34, 36];

    private readonly Listener listener;
    private readonly OnsetDetector onsets = new();
    private readonly NoteEnergies notes = new();
    private readonly double[] onsetSeconds = new double[OnsetCapacity];
    private readonly float[] onsetFlux = new float[OnsetCapacity];
    private readonly UInt128[] onsetClaimed = new UInt128[OnsetCapacity];
    private readonly byte[] cellOwner = new byte[NoteEnergies.Notes * NoteEnergies.Fine];
    private readonly List<PendingBeat> pending = [];
    private readonly List<PendingBeat> arrived = [];
    private readonly Lock sync = new();
    private string why = "";
    private long onsetCount;
    private double lastFeedSeconds;
    private double feedLength;

    internal BeatJudge(Listener listener) => this.listener = listener;

    /// <summary>Raised once per requested beat, on the thread that feeds the listener.</summary>
    public event Action<BeatVerdict>? Judged;

    /// <summary>Raised with each requested beat, on the caller's thread, once its arrays are copied.</summary>
    public event Action<BeatRequest>? Requested;

    public bool Enabled { get; set; } = true;

    /// <summary>When set, told for each beat which attack answered it or why none did (for diagnosis; it allocates).</summary>
    public Action<string>? Explain { get; set; }

    internal NoteEnergies Notes => notes;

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

    internal void Hear(ReadOnlySpan<float> latest, double now, ReadOnlySpan<float> expectedShortPower)
    {
        onsets.Analyse(latest, now, expectedShortPower);
        notes.Add(listener.Peaks, now);
        if (onsets.Onset > 0)
        {
            var slot = (int)(onsetCount++ % OnsetCapacity);
            onsetSeconds[slot] = onsets.OnsetSeconds;
            onsetFlux[slot] = onsets.Onset;
            onsetClaimed[slot] = UInt128.Zero;
        }

        TakeArrived();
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
                Send(BeatVerdict.Hit(beat.Request.BeatIndex, 0, false));
                pending.RemoveAt(i);
            }
            else if (now + feedLength > beat.Deadline - 1e-9)
            {
                Send(Final(beat, now));
                pending.RemoveAt(i);
            }
        }
    }

    private void TakeArrived()
    {
        lock (sync)
        {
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
                if (onsetFlux[slot] < DrumFlux || onsetClaimed[slot] != UInt128.Zero)
                    continue;
                onsetClaimed[slot] = UInt128.MaxValue;
                Send(BeatVerdict.Hit(request.BeatIndex, OffsetOf(at, request.Seconds), true));
                return true;
            }

            // A low note's pitch is sure only once the long window holds mostly the new sound; a beat about to end
            // takes what it can get.
            var urgent = now + feedLength + HopSeconds >= beat.Deadline;
            if ((onsetClaimed[slot] & beat.Mask) != UInt128.Zero || now - at < (urgent ? SettleLeast : SettleMost))
                continue;
            // A single string's own attack, near the beat's time, is followed a while for a slide or bend to reach its
            // pitch; an earlier attack has had its chance with the beat before.
            var late = beat.Expected.Length == 1 && request.Recognition == RecognitionType.Pitched
                && at >= request.Seconds - GlideEarliest && now - at > SettleMost + HopSeconds / 2;
            var after = notes.FrameAt(Math.Min(now, at + (late ? GlideMost : SettleMost)));
            var before = notes.FrameAt(at);
            if (after < 0 || before < 0 || !Matches(beat, after, before, true, dominance: late ? GlideDominance : Dominance))
            {
                if (Explain != null)
                    (beat.WhyNot ??= [])[at] = why;
                continue;
            }

            onsetClaimed[slot] |= beat.Mask;
            Explain?.Invoke($"{request.BeatIndex} at {request.Seconds:0.000} taken: attack @{at:0.000} heard @{notes.EndOf(after):0.000}: {why}");
            Send(BeatVerdict.Hit(request.BeatIndex, OffsetOf(at, request.Seconds), true));
            return true;
        }

        return false;
    }

    /// <summary>The verdict when time is up: a miss, unless without end-point detection the notes still ring.</summary>
    private BeatVerdict Final(PendingBeat beat, double now)
    {
        if (!beat.Request.DetectEndPoint && beat.Request.Recognition != RecognitionType.Drums)
        {
            var frame = notes.FrameAt(now);
            if (frame >= 0 && Matches(beat, frame, frame, false))
                return BeatVerdict.Hit(beat.Request.BeatIndex, 0, false);
        }

        Explain?.Invoke($"{beat.Request.BeatIndex} at {beat.Request.Seconds:0.000} [{string.Join(",", beat.Expected)}]: "
            + (beat.WhyNot is null ? "no attack" : string.Join("; ", beat.WhyNot.Select(pair => $"@{pair.Key:0.000}: {pair.Value}"))));
        return BeatVerdict.Miss(beat.Request.BeatIndex);
    }

    /// <summary>The time of the latest attack heard after <paramref name="since"/>, or NaN.</summary>
    internal double LatestOnset(double since)
    {
        if (onsetCount == 0)
            return double.NaN;
        var at = onsetSeconds[(int)((onsetCount - 1) % OnsetCapacity)];
        return at > since ? at : double.NaN;
    }

    internal bool Matches(PendingBeat beat, long after, long before, bool needAttack, bool everyNote = false, float dominance = Dominance)
    {
        why = "";
        var partials = beat.Request.Recognition == RecognitionType.Kalimba ? 1
            : beat.Expected.Length == 1 ? NoteEnergies.MostPartials : NoteEnergies.ChordPartials;
        var loudest = 0f;
        for (var m = 1; m < NoteEnergies.Notes - 1; m++)
            loudest = MathF.Max(loudest, notes.Salience(after, m, partials));
        if (loudest <= 0)
            return false;

        var present = 0;
        var attacked = 0;
        var leastRise = float.MaxValue;
        var voiceMatters = false;
        foreach (var midi in beat.Expected)
        {
            var now = notes.Near(after, midi, partials);
            var neighbour = notes.Beside(after, midi, partials, PartialsOfOthers(beat, midi));
            if (now < Audible * loudest || now < dominance * neighbour || !Grounded(beat, after, midi, partials, now))
            {
                // An unheard voice may be a soft one; one a semitone off is another chord's.
                voiceMatters |= midi == beat.Lowest || midi == beat.Highest || neighbour >= Audible * loudest;
                if (Explain != null)
                    why = $"{why}{midi} absent (s {now / loudest:0.000} nb {neighbour / MathF.Max(now, 1e-12f):0.00}) ";
                continue;
            }

            present++;
            var was = notes.Near(before, midi, partials);
            if (now > AttackRise * was)
                attacked++;
            leastRise = MathF.Min(leastRise, now / MathF.Max(was, float.Epsilon));
            if (Explain != null)
                why = $"{why}{midi} rose {now / MathF.Max(was, 1e-12f):0.0} ";
        }

        var needed = everyNote ? beat.Expected.Length : (int)Math.Ceiling(PresentShare * beat.Expected.Length);

        // A soft inner voice of a small chord may go unheard when the others sound anew and nothing rose stronger
        // than they: a chord played in its place would bring its own note.
        var innerMissing = !everyNote && needAttack && beat.Expected.Length == SmallChord && present == needed - 1 && !voiceMatters
            && leastRise >= FreshRise;
        if (present < needed && !innerMissing || needAttack && attacked == 0)
        {
            if (Explain != null)
                why = $"{why}present {present}/{needed} attacked {attacked}";
            return false;
        }

        // When every written note sounds anew, from well below its present level, a strong stranger beside it is
        // more likely a string brushed or ringing in sympathy than another note played in its place.
        var fresh = !everyNote && present == beat.Expected.Length && leastRise >= FreshRise;
        var share = beat.Expected.Length > 1 ? fresh ? FreshChordNewShare : ChordNewShare : fresh ? FreshNewShare : NewShare;
        var strangers = everyNote ? StrictStrangerShare : innerMissing ? InnerStrangerShare : StrangerShare;
        return !needAttack || NewSoundIsTheirs(beat, after, before, share, strangers);
    }

    /// <summary>
    /// True when what rose at the attack belongs to the expected notes, their overtones or ringing notes: most of it,
    /// and no strong note besides (a near chord differs from the expected one by such a note).
    /// </summary>
    private bool NewSoundIsTheirs(PendingBeat beat, long after, long before, float share, float strangerShare)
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
        float theirs = 0, total = 0, strongestTheirs = 0, strongestOther = 0;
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
                        mine += rise;
                }
            }

            strongestTheirs = MathF.Max(strongestTheirs, mine);
            strongestOther = MathF.Max(strongestOther, other);
        }

        var ok = total > 0 && theirs >= share * total && strongestOther < strangerShare * strongestTheirs;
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

    private void Send(BeatVerdict verdict) => Judged?.Invoke(verdict);
}
