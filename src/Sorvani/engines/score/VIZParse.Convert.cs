/*
 * Turns one native score pointer into a tree of managed records: the score holds tracks, a track
 * holds beats and measures, a measure holds beats and voices, and a beat holds notes. Each
 * converter shown takes a pointer, returns the default value for zero, reads the native struct,
 * then copies its scalars and hands its pointers to PtrConvert with a count taken from the same
 * struct. The per-track string count travels from convertTrackRender to convertBeatRender through
 * the shared curTrackStringNum, not as an argument, so a track's count has to be set before its
 * beats are converted.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace com.halvorn.VIZ;

/// <summary>Copies the engine's native render records into managed records that no longer depend on native memory.</summary>
public static partial class VIZParse
{
    /// <summary>
    /// Reads the score header at ptr, then converts the tracks named in showTrackIndexArr, or all
    /// of them when it is null. An empty array converts no tracks. Entries must lie between 0 and
    /// trackNum - 1, because each one is both a slot in the managed array and a position in the
    /// native one. isExcavate is passed on unchanged and decides which half of each track is
    /// filled. The method frees nothing itself, so the native score stays with whoever obtained it.
    /// </summary>
    public static MusicScoreRender convertMusicScoreRender(nint ptr, int[]? showTrackIndexArr, bool isExcavate)
    {
        // A zero pointer gives the default value instead of an exception, so a caller has to tell
        // an absent score from a real one by its content.
        if (ptr == 0)
            return default;
        // This copies just the struct itself. Its pointer members still refer to engine memory, so
        // that memory has to stay valid until the last track has been converted.
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.MusicScoreRender>(ptr);
        // Counts are copied as the engine gave them, while trackRenderArr is sized with a floor of
        // zero because a negative array size throws. With trackNum = -1 the record therefore keeps
        // -1 beside an empty array, so loop over the array's own length.
        var score = new MusicScoreRender
        {
            indexArr = PtrConvert.convertIntArr(r.indexArr, r.indexLength),
            indexLength = r.indexLength,
            linearIndexArr = PtrConvert.convertIntArr(r.linearIndexArr, r.linearLength),
            linearLength = r.linearLength,
            trackRenderArr = new TrackRender[Math.Max(0, r.trackNum)],
            trackNum = r.trackNum,
            trackLength = r.trackLength,
            measureRenderLength = r.measureRenderLength,
            measureInforLength = r.measureInforLength,
            totalTime = r.totalTime,
            lyricsTrackIndex = r.lyricsTrackIndex,
            version = PtrConvert.convertString(r.version),
            title = PtrConvert.convertString(r.title),
            subtitle = PtrConvert.convertString(r.subtitle),
            interpret = PtrConvert.convertString(r.interpret),
            album = PtrConvert.convertString(r.album),
            author = PtrConvert.convertString(r.author),
            copyright = PtrConvert.convertString(r.copyright),
            tablatureAuthor = PtrConvert.convertString(r.tablatureAuthor),
            tablatureInfor = PtrConvert.convertString(r.tablatureInfor),
            tempo = r.tempo,
            key = r.key,
            lyrics = Spaced(PtrConvert.convertString(r.lyrics)),
            velocita = r.velocita,
        };
        // Native tracks lie back to back, so the marshalled size of the struct is the step from
        // one to the next. The declared layout has to match the engine's exactly, or every track
        // after the first would be read from the wrong offset.
        var trackSize = Marshal.SizeOf<VIZParse_Internal.TrackRender>();
        // Without a list, the indexes are 0 to trackNum - 1. The floor of zero is needed here too,
        // since Enumerable.Range throws on a negative count.
        var listed = showTrackIndexArr ?? [.. Enumerable.Range(0, Math.Max(0, r.trackNum))];
        // Each track keeps its native index as its slot, so results are not packed together. With
        // trackNum = 4 and a list of 1 and 3, the array has four slots, 1 and 3 are read at
        // offsets 1 * trackSize and 3 * trackSize, and 0 and 2 stay at their default value. A
        // repeated index converts the track again and overwrites the slot with the same data.
        foreach (var k in listed)
            score.trackRenderArr[k] = convertTrackRender(PtrConvert.Add(r.trackRenderArr, k * trackSize), isExcavate);
        return score;
    }

    /// <summary>
    /// Converts one track in three steps: it publishes the string count for the beats, fills either
    /// the rendering arrays or the analysis arrays depending on isExcavate, then fills the fields
    /// common to both modes. The two array sets are never filled together, so a reader of the
    /// result must know which mode produced it.
    /// </summary>
    private static TrackRender convertTrackRender(nint ptr, bool isExcavate)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.TrackRender>(ptr);
        // This is the larger of stringNum and MinChordStrings: a count equal to the minimum takes
        // the first branch and one above it takes the second. convertBeatRender uses the value to
        // size the fret and finger arrays of its beats, so the assignment has to come before any
        // beat or measure is converted. Moved lower, it would leave those beats with the previous
        // track's count. The value stays set after the method returns.
        curTrackStringNum = r.stringNum < MinChordStrings + 1 ? MinChordStrings : r.stringNum;
        // Members that the chosen branch does not assign keep the value they have here, including
        // the length members of the other mode.
        var t = new TrackRender();
        // Normal mode copies what is needed to lay out and time the score. Each group below has
        // one count that sizes the record array and its parallel width and time arrays, so index i
        // means the same element in all of them, and a change to one count argument has to be made
        // across its group.
        if (!isExcavate)
        {
            // convertBeatRender runs for each element and goes on to the beat's notes and grace
            // beat, so this single call copies a whole subtree. The type arguments name the
            // managed type first and the native layout second.
            t.beatRenderArr = PtrConvert.convertGenericArr<BeatRender, VIZParse_Internal.BeatRender>(r.beatRenderArr, r.beatRenderLength, convertBeatRender);
            t.beatRenderLength = r.beatRenderLength;
            t.beatWidthArr = PtrConvert.convertFloatArr(r.beatWidthArr, r.beatRenderLength);
            t.beatWidthOffsetArr = PtrConvert.convertFloatArr(r.beatWidthOffsetArr, r.beatRenderLength);
            t.beatTimeArr = PtrConvert.convertFloatArr(r.beatTimeArr, r.beatRenderLength);
            t.beatTimeOffsetArr = PtrConvert.convertFloatArr(r.beatTimeOffsetArr, r.beatRenderLength);
            t.chordRenderArr = PtrConvert.convertGenericArr<ChordRender, VIZParse_Internal.ChordRender>(r.chordRenderArr, r.chordRenderLength, convertChordRender);
            t.chordRenderLength = r.chordRenderLength;
            t.chordWidthArr = PtrConvert.convertFloatArr(r.chordWidthArr, r.chordRenderLength);
            t.chordWidthOffsetArr = PtrConvert.convertFloatArr(r.chordWidthOffsetArr, r.chordRenderLength);
            // The same type stands on both sides here, and likewise for the crescendo, let ring,
            // vibrato, trill and torus records below. Such a managed type doubles as the native
            // layout, so adding, removing or reordering its fields changes how engine memory is
            // read.
            t.octaveABRenderArr = PtrConvert.convertGenericArr<OctaveABRender, OctaveABRender>(r.octaveABRenderArr, r.octaveABRenderLength, convertOctaveABRender);
            t.octaveABRenderLength = r.octaveABRenderLength;
            t.octaveABWidthArr = PtrConvert.convertFloatArr(r.octaveABWidthArr, r.octaveABRenderLength);
            t.octaveABWidthOffsetArr = PtrConvert.convertFloatArr(r.octaveABWidthOffsetArr, r.octaveABRenderLength);
            t.hasOctaveAB = r.hasOctaveAB;
            t.crescendoRenderArr = PtrConvert.convertGenericArr<CrescendoRender, CrescendoRender>(r.crescendoRenderArr, r.crescendoRenderLength, convertCrescendoRender);
            t.crescendoRenderLength = r.crescendoRenderLength;
            t.crescendoWidthArr = PtrConvert.convertFloatArr(r.crescendoWidthArr, r.crescendoRenderLength);
            t.crescendoWidthOffsetArr = PtrConvert.convertFloatArr(r.crescendoWidthOffsetArr, r.crescendoRenderLength);
            t.hasCrescendo = r.hasCrescendo;
            t.letRingRenderArr = PtrConvert.convertGenericArr<LetRingRender, LetRingRender>(r.letRingRenderArr, r.letRingRenderLength, convertLetRingRender);
            t.letRingRenderLength = r.letRingRenderLength;
            t.letRingWidthArr = PtrConvert.convertFloatArr(r.letRingWidthArr, r.letRingRenderLength);
            t.letRingWidthOffsetArr = PtrConvert.convertFloatArr(r.letRingWidthOffsetArr, r.letRingRenderLength);
            t.hasLetRing = r.hasLetRing;
            t.vibratoRenderArr = PtrConvert.convertGenericArr<VibratoRender, VibratoRender>(r.vibratoRenderArr, r.vibratoRenderLength, convertVibratoRender);
            t.vibratoRenderLength = r.vibratoRenderLength;
            t.vibratoWidthArr = PtrConvert.convertFloatArr(r.vibratoWidthArr, r.vibratoRenderLength);
            t.vibratoWidthOffsetArr = PtrConvert.convertFloatArr(r.vibratoWidthOffsetArr, r.vibratoRenderLength);
            t.hasLetVibrato = r.hasLetVibrato;
            t.trillRenderArr = PtrConvert.convertGenericArr<TrillRender, TrillRender>(r.trillRenderArr, r.trillRenderLength, convertTrillRender);
            t.trillRenderLength = r.trillRenderLength;
            t.trillWidthArr = PtrConvert.convertFloatArr(r.trillWidthArr, r.trillRenderLength);
            t.trillWidthOffsetArr = PtrConvert.convertFloatArr(r.trillWidthOffsetArr, r.trillRenderLength);
            t.hasTrill = r.hasTrill;
            t.torusRenderArr = PtrConvert.convertGenericArr<TorusRender, TorusRender>(r.torusRenderArr, r.torusRenderLength, convertTorusRender);
            t.torusRenderLength = r.torusRenderLength;
            t.torusWidthArr = PtrConvert.convertFloatArr(r.torusWidthArr, r.torusRenderLength);
            t.torusWidthOffsetArr = PtrConvert.convertFloatArr(r.torusWidthOffsetArr, r.torusRenderLength);
            t.hasTorus = r.hasTorus;
            t.lyricsRenderArr = PtrConvert.convertGenericArr<LyricsRender, VIZParse_Internal.LyricsRender>(r.lyricsRenderArr, r.lyricsRenderLength, convertLyricsRender);
            t.lyricsRenderLength = r.lyricsRenderLength;
            t.lyricsWidthArr = PtrConvert.convertFloatArr(r.lyricsWidthArr, r.lyricsRenderLength);
            t.lyricsWidthOffsetArr = PtrConvert.convertFloatArr(r.lyricsWidthOffsetArr, r.lyricsRenderLength);
            // Measures convert their own beats and voices, so a beat that the engine lists both in
            // the track and in a measure is converted once for each route. These nested beats also
            // depend on curTrackStringNum.
            t.measureRenderArr = PtrConvert.convertGenericArr<MeasureRender, VIZParse_Internal.MeasureRender>(r.measureRenderArr, r.measureRenderLength, convertMeasureRender);
            t.measureRenderLength = r.measureRenderLength;
            t.measureWidthArr = PtrConvert.convertFloatArr(r.measureWidthArr, r.measureRenderLength);
            t.measureWidthOffsetArr = PtrConvert.convertFloatArr(r.measureWidthOffsetArr, r.measureRenderLength);
            t.multipleLength = r.multipleLength;
            t.multipleIndexArr = PtrConvert.convertIntArr(r.multipleIndexArr, r.multipleLength);
            // Micro beats have no record array of their own. Each is described by its position
            // across the parallel width and time arrays and by its row in microBeatIndexArrArr.
            t.microBeatRenderLength = r.microBeatRenderLength;
            t.microBeatWidthArr = PtrConvert.convertFloatArr(r.microBeatWidthArr, r.microBeatRenderLength);
            t.microBeatWidthOffsetArr = PtrConvert.convertFloatArr(r.microBeatWidthOffsetArr, r.microBeatRenderLength);
            t.microBeatTimeArr = PtrConvert.convertFloatArr(r.microBeatTimeArr, r.microBeatRenderLength);
            t.microBeatTimeOffsetArr = PtrConvert.convertFloatArr(r.microBeatTimeOffsetArr, r.microBeatRenderLength);
            // Row lengths come from the native table, not from the managed copy made on the next
            // line, so the order of these two statements does not matter. With lengths 2 and 1,
            // the first micro beat has two indexes and the second has one.
            t.microBeatIndexArrArr = Jagged(r.microBeatIndexArrArr, r.microBeatRenderLength, r.microBeatIndexLenArr);
            t.microBeatIndexLenArr = PtrConvert.convertIntArr(r.microBeatIndexLenArr, r.microBeatRenderLength);
            // Tempo marks carry offsets and a count here, with no record or width array beside
            // them.
            t.tempoRenderLength = r.tempoRenderLength;
            t.tempoWidthOffsetArr = PtrConvert.convertFloatArr(r.tempoWidthOffsetArr, r.tempoRenderLength);
        }
        else
        {
            // Analysis mode starts with parallel start and end arrays: entry i of both describes
            // the same range. The count for the resolve pair is assigned further down with the
            // common fields, whereas the stroke count is assigned inside this branch.
            t.resolveIndexStartArr = PtrConvert.convertIntArr(r.resolveIndexStartArr, r.resolveIndexLen);
            t.resolveIndexEndArr = PtrConvert.convertIntArr(r.resolveIndexEndArr, r.resolveIndexLen);
            t.strokeIndexStartArr = PtrConvert.convertIntArr(r.strokeIndexStartArr, r.strokeIndexLen);
            t.strokeIndexEndArr = PtrConvert.convertIntArr(r.strokeIndexEndArr, r.strokeIndexLen);
            t.strokeIndexLen = r.strokeIndexLen;
            // The next groups share one shape: an index array, a jagged array and a count array,
            // all with the same number of outer entries. The count array gives the length of each
            // jagged row, so counts of 3 and 1 mean two entries whose rows hold three indexes and
            // one index. The native count pointer is passed to Jagged, which leaves the statements
            // free of any order among themselves.
            t.resolveRhythmIndexArr = PtrConvert.convertIntArr(r.resolveRhythmIndexArr, r.resolveRhythmLen);
            t.resolveRhythmIndexArrArr = Jagged(r.resolveRhythmIndexArrArr, r.resolveRhythmLen, r.resolveRhythmCountArr);
            t.resolveRhythmCountArr = PtrConvert.convertIntArr(r.resolveRhythmCountArr, r.resolveRhythmLen);
            t.resolveRhythmLen = r.resolveRhythmLen;
            t.strokeRhythmIndexArr = PtrConvert.convertIntArr(r.strokeRhythmIndexArr, r.strokeRhythmLen);
            t.strokeRhythmIndexArrArr = Jagged(r.strokeRhythmIndexArrArr, r.strokeRhythmLen, r.strokeRhythmCountArr);
            t.strokeRhythmCountArr = PtrConvert.convertIntArr(r.strokeRhythmCountArr, r.strokeRhythmLen);
            t.strokeRhythmLen = r.strokeRhythmLen;
            t.resolveTypeIndexArr = PtrConvert.convertIntArr(r.resolveTypeIndexArr, r.resolveTypeLen);
            t.resolveTypeIndexArrArr = Jagged(r.resolveTypeIndexArrArr, r.resolveTypeLen, r.resolveTypeCountArr);
            t.resolveTypeCountArr = PtrConvert.convertIntArr(r.resolveTypeCountArr, r.resolveTypeLen);
            t.resolveTypeLen = r.resolveTypeLen;
            t.strokeTypeIndexArr = PtrConvert.convertIntArr(r.strokeTypeIndexArr, r.strokeTypeLen);
            t.strokeTypeIndexArrArr = Jagged(r.strokeTypeIndexArrArr, r.strokeTypeLen, r.strokeTypeCountArr);
            t.strokeTypeCountArr = PtrConvert.convertIntArr(r.strokeTypeCountArr, r.strokeTypeLen);
            t.strokeTypeLen = r.strokeTypeLen;
            // The minimum times are sized by the rhythm counts, not the type counts, so they line
            // up with resolveRhythmIndexArr and strokeRhythmIndexArr.
            t.resolveRhythmMinTimeArr = PtrConvert.convertFloatArr(r.resolveRhythmMinTimeArr, r.resolveRhythmLen);
            t.strokeRhythmMinTimeArr = PtrConvert.convertFloatArr(r.strokeRhythmMinTimeArr, r.strokeRhythmLen);
        }

        // From here on the fields are filled in both modes, so they can be read without knowing
        // the value of isExcavate.
        t.hasChord = r.hasChord;
        t.majorTempo = r.majorTempo;
        t.minUnitDuration = r.minUnitDuration;
        t.totalWidth = r.totalWidth;
        // Arrays that belong to the track use the engine's own stringNum, not the raised
        // curTrackStringNum. On a track with fewer strings than MinChordStrings, these arrays are
        // therefore requested with fewer entries than the fret and finger arrays of its beats, and
        // the two must not share a loop bound.
        t.strYArr = PtrConvert.convertFloatArr(r.strYArr, r.stringNum);
        t.yArr = PtrConvert.convertFloatArr(r.yArr, r.stringNum);
        t.name = PtrConvert.convertString(r.name);
        t.instrument = r.instrument;
        t.preset = r.preset;
        t.bank = r.bank;
        t.volume = r.volume;
        t.stringNum = r.stringNum;
        t.port = r.port;
        t.channel = r.channel;
        t.channelE = r.channelE;
        t.capo = r.capo;
        // A null converter is passed where the element is a plain value with the same type on both
        // sides and holds no pointer to follow.
        t.tuneArr = PtrConvert.convertGenericArr<byte, byte>(r.tuneArr, r.stringNum, null);
        t.part = r.part;
        t._adKey = r._adKey;
        t.flag1 = r.flag1;
        // The length is the native beat count, and the array is requested in both modes. In
        // analysis mode the managed beatRenderLength is not assigned, so take the size from data1
        // itself.
        t.data1 = PtrConvert.convertIntArr(r.data1, r.beatRenderLength);
        t.emptyMeasureLength = r.emptyMeasureLength;
        t.monoMeasureLength = r.monoMeasureLength;
        t.chordMeasureLength = r.chordMeasureLength;
        t.rsMeasureLength = r.rsMeasureLength;
        t.validBeatLength = r.validBeatLength;
        t.standardBeatLength = r.standardBeatLength;
        t.resolveMeasureLength = r.resolveMeasureLength;
        t.strokeMeasureLength = r.strokeMeasureLength;
        t.resolveMixMeasureLength = r.resolveMixMeasureLength;
        t.strokeMixMeasureLength = r.strokeMixMeasureLength;
        // This count is set in both modes although resolveIndexStartArr and resolveIndexEndArr are
        // filled in analysis mode alone. A value above zero is therefore no proof that those
        // arrays are present.
        t.resolveIndexLen = r.resolveIndexLen;
        t.voiceNum = r.voiceNum;
        // Voice indexes are read as ints here, while a measure's voiceIndexArr is read as bytes.
        // The two element types follow different native arrays and cannot be swapped.
        t.voiceIndexArr = PtrConvert.convertIntArr(r.voiceIndexArr, r.voiceNum);
        t.trackIndex = r.trackIndex;
        t.voiceIndex = r.voiceIndex;
        // These two members are cleared rather than copied, so nothing from the native track
        // reaches them.
        t.flag2 = 0;
        t.data2 = null;
        return t;
    }

    /// <summary>
    /// Converts a top-level measure, including its beats and its voices. Voices use the same native
    /// struct but go through convertMeasureRender1, so a field wanted on both kinds of measure has
    /// to be added in both methods.
    /// </summary>
    private static MeasureRender convertMeasureRender(nint ptr)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.MeasureRender>(ptr);
        // Several counts are in play and each array has to keep its own. The per-beat arrays use
        // length, lineGroupArr uses lineGroupLength, and the lineGroupType arrays use
        // lineGroupTypeLength. alterSplitPointArr asks for one point fewer than the numerator, so
        // a numerator of 4 gives three points between four parts. voiceArr and voiceIndexArr are
        // both sized by voiceNum, so entry i of each belongs to the same voice.
        return new MeasureRender
        {
            measureInforIndex = r.measureInforIndex,
            measureRenderIndex = r.measureRenderIndex,
            numerator = r.numerator,
            denominator = r.denominator,
            tempo = r.tempo,
            clef = r.clef,
            point = r.point,
            scaleX = r.scaleX,
            scaleY = r.scaleY,
            alterSplitPointArr = PtrConvert.convertGenericArr<VIZPoint, VIZPoint>(r.alterSplitPointArr, r.numerator - 1, null),
            borderSplitPointArr = PtrConvert.convertGenericArr<VIZPoint, VIZPoint>(r.alterSplitPointArr, 2, null),
            key = r.key,
            triplet = r.triplet,
            length = r.length,
            beatOffsetLength = r.beatOffsetLength,
            measureWidth = r.measureWidth,
            measureOffsetWidth = r.measureOffsetWidth,
            measureTime = r.measureTime,
            measureOffsetTime = r.measureOffsetTime,
            lineGroupArr = PtrConvert.convertIntArr(r.lineGroupArr, r.lineGroupLength),
            lineGroupLength = r.lineGroupLength,
            lineGroupTypeArr = PtrConvert.convertIntArr(r.lineGroupTypeArr, r.lineGroupTypeLength),
            lineGroupTypeIndexArrArr = Jagged(r.lineGroupTypeIndexArrArr, r.lineGroupTypeLength, r.lineGroupTypeIndexLenArr),
            lineGroupTypeIndexLenArr = PtrConvert.convertIntArr(r.lineGroupTypeIndexLenArr, r.lineGroupTypeLength),
            lineGroupTypeLength = r.lineGroupTypeLength,
            standGroupArr = PtrConvert.convertIntArr(r.standGroupArr, r.standGroupLength),
            standGroupLength = r.standGroupLength,
            startIndexArr = PtrConvert.convertIntArr(r.startIndexArr, r.startIndexLength),
            startIndexLength = r.startIndexLength,
            tupletArr = PtrConvert.convertIntArr(r.tupletArr, r.tupletLength),
            tupletIndexArr = PtrConvert.convertIntArr(r.tupletIndexArr, r.tupletLength),
            tupletCountArr = PtrConvert.convertIntArr(r.tupletCountArr, r.tupletLength),
            tupletLength = r.tupletLength,
            numArr = PtrConvert.convertIntArr(r.numArr, r.length),
            denArr = PtrConvert.convertIntArr(r.denArr, r.length),
            durationArr = PtrConvert.convertIntArr(r.durationArr, r.length),
            isEmpty = r.isEmpty,
            isChord = r.isChord,
            isMono = r.isMono,
            isResolve = r.isResolve,
            isStroke = r.isStroke,
            isResolveMix = r.isResolveMix,
            isStrokeMix = r.isStrokeMix,
            resolveTypeIndex = r.resolveTypeIndex,
            strokeTypeIndex = r.strokeTypeIndex,
            resolveRhythmIndex = r.resolveRhythmIndex,
            strokeRhythmIndex = r.strokeRhythmIndex,
            directionArr = PtrConvert.convertIntArr(r.directionArr, r.length),
            validLength = r.validLength,
            isBeginRepeat = r.isBeginRepeat,
            endRepeatNum = r.endRepeatNum,
            alternateNumArr = PtrConvert.convertGenericArr<byte, byte>(r.alternateNumArr, r.alternateNumLength, null),
            alternateNumLength = r.alternateNumLength,
            jumpStartArr = PtrConvert.convertGenericArr<byte, byte>(r.jumpStartArr, r.jumpStartLength, null),
            jumpStartLength = r.jumpStartLength,
            jumpEndArr = PtrConvert.convertGenericArr<byte, byte>(r.jumpEndArr, r.jumpEndLength, null),
            jumpEndLength = r.jumpEndLength,
            gameValueArr1 = PtrConvert.convertIntArr(r.gameValueArr1, r.gameValueLen),
            gameValueArr2 = PtrConvert.convertIntArr(r.gameValueArr2, r.gameValueLen),
            gameValueLen = r.gameValueLen,
            beatRenderArr = PtrConvert.convertGenericArr<BeatRender, VIZParse_Internal.BeatRender>(r.beatRenderArr, r.length, convertBeatRender),
            beatWidthArr = PtrConvert.convertFloatArr(r.beatWidthArr, r.length),
            beatWidthOffsetArr = PtrConvert.convertFloatArr(r.beatWidthOffsetArr, r.length),
            beatTimeArr = PtrConvert.convertFloatArr(r.beatTimeArr, r.length),
            beatTimeOffsetArr = PtrConvert.convertFloatArr(r.beatTimeOffsetArr, r.length),
            voiceNum = r.voiceNum,
            voiceArr = PtrConvert.convertGenericArr<MeasureRender1, VIZParse_Internal.MeasureRender>(r.voiceArr, r.voiceNum, convertMeasureRender1),
            voiceIndexArr = PtrConvert.convertGenericArr<byte, byte>(r.voiceIndexArr, r.voiceNum, null),
            isLightLight = r.isLightLight,
            isTie = r.isTie,
            isReset = r.isReset,
            isWeak = r.isWeak,
            numerator1 = r.numerator1,
            denominator1 = r.denominator1,
        };
    }

    /// <summary>
    /// Converts one voice of a measure from the same native layout as the measure itself. It is the
    /// converter passed for voiceArr, and it never reads the voice's own voiceArr, which ends the
    /// nesting after one level.
    /// </summary>
    private static MeasureRender1 convertMeasureRender1(nint ptr)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.MeasureRender>(ptr);
        // The result differs from a full measure in a few places: it adds isX and isS, leaves out
        // members such as durationArr and isTie, and passes the repeat and jump byte arrays
        // through Widen. voiceNum is set to 0 whatever the native struct says, which matches the
        // absence of nested voices.
        return new MeasureRender1
        {
            measureInforIndex = r.measureInforIndex,
            measureRenderIndex = r.measureRenderIndex,
            numerator = r.numerator,
            denominator = r.denominator,
            tempo = r.tempo,
            clef = r.clef,
            point = r.point,
            scaleX = r.scaleX,
            scaleY = r.scaleY,
            alterSplitPointArr = PtrConvert.convertGenericArr<VIZPoint, VIZPoint>(r.alterSplitPointArr, r.numerator - 1, null),
            borderSplitPointArr = PtrConvert.convertGenericArr<VIZPoint, VIZPoint>(r.alterSplitPointArr, 2, null),
            key = r.key,
            triplet = r.triplet,
            length = r.length,
            beatOffsetLength = r.beatOffsetLength,
            measureWidth = r.measureWidth,
            measureOffsetWidth = r.measureOffsetWidth,
            measureTime = r.measureTime,
            measureOffsetTime = r.measureOffsetTime,
            lineGroupArr = PtrConvert.convertIntArr(r.lineGroupArr, r.lineGroupLength),
            lineGroupLength = r.lineGroupLength,
            lineGroupTypeArr = PtrConvert.convertIntArr(r.lineGroupTypeArr, r.lineGroupTypeLength),
            lineGroupTypeIndexArrArr = Jagged(r.lineGroupTypeIndexArrArr, r.lineGroupTypeLength, r.lineGroupTypeIndexLenArr),
            lineGroupTypeIndexLenArr = PtrConvert.convertIntArr(r.lineGroupTypeIndexLenArr, r.lineGroupTypeLength),
            lineGroupTypeLength = r.lineGroupTypeLength,
            standGroupArr = PtrConvert.convertIntArr(r.standGroupArr, r.standGroupLength),
            standGroupLength = r.standGroupLength,
            startIndexArr = PtrConvert.convertIntArr(r.startIndexArr, r.startIndexLength),
            startIndexLength = r.startIndexLength,
            tupletArr = PtrConvert.convertIntArr(r.tupletArr, r.tupletLength),
            tupletIndexArr = PtrConvert.convertIntArr(r.tupletIndexArr, r.tupletLength),
            tupletCountArr = PtrConvert.convertIntArr(r.tupletCountArr, r.tupletLength),
            tupletLength = r.tupletLength,
            numArr = PtrConvert.convertIntArr(r.numArr, r.length),
            denArr = PtrConvert.convertIntArr(r.denArr, r.length),
            isEmpty = r.isEmpty,
            isChord = r.isChord,
            isMono = r.isMono,
            isResolve = r.isResolve,
            isStroke = r.isStroke,
            isResolveMix = r.isResolveMix,
            isStrokeMix = r.isStrokeMix,
            isX = r.isX,
            isS = r.isS,
            resolveTypeIndex = r.resolveTypeIndex,
            strokeTypeIndex = r.strokeTypeIndex,
            resolveRhythmIndex = r.resolveRhythmIndex,
            strokeRhythmIndex = r.strokeRhythmIndex,
            directionArr = PtrConvert.convertIntArr(r.directionArr, r.length),
            validLength = r.validLength,
            isBeginRepeat = r.isBeginRepeat,
            endRepeatNum = r.endRepeatNum,
            alternateNumArr = Widen(PtrConvert.convertGenericArr<byte, byte>(r.alternateNumArr, r.alternateNumLength, null)),
            alternateNumLength = r.alternateNumLength,
            jumpStartArr = Widen(PtrConvert.convertGenericArr<byte, byte>(r.jumpStartArr, r.jumpStartLength, null)),
            jumpStartLength = r.jumpStartLength,
            jumpEndArr = Widen(PtrConvert.convertGenericArr<byte, byte>(r.jumpEndArr, r.jumpEndLength, null)),
            jumpEndLength = r.jumpEndLength,
            gameValueArr1 = PtrConvert.convertIntArr(r.gameValueArr1, r.gameValueLen),
            gameValueArr2 = PtrConvert.convertIntArr(r.gameValueArr2, r.gameValueLen),
            gameValueLen = r.gameValueLen,
            beatRenderArr = PtrConvert.convertGenericArr<BeatRender, VIZParse_Internal.BeatRender>(r.beatRenderArr, r.length, convertBeatRender),
            beatWidthArr = PtrConvert.convertFloatArr(r.beatWidthArr, r.length),
            beatWidthOffsetArr = PtrConvert.convertFloatArr(r.beatWidthOffsetArr, r.length),
            beatTimeArr = PtrConvert.convertFloatArr(r.beatTimeArr, r.length),
            beatTimeOffsetArr = PtrConvert.convertFloatArr(r.beatTimeOffsetArr, r.length),
            voiceNum = 0,
        };
    }

    /// <summary>
    /// Converts one beat with its notes, its chord arrays and its grace beat. It must run after
    /// convertTrackRender has set curTrackStringNum for the track in hand, since a beat's native
    /// struct is not consulted for the string count.
    /// </summary>
    private static BeatRender convertBeatRender(nint ptr)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.BeatRender>(ptr);
        // length is the number of notes and sizes the per-note arrays, but soundArr holds two ints
        // for each note: a beat of three notes asks for six sounds, three pitches and three
        // dynamics. fretArr and fingerArr are sized by strings instead. graceRender leads back
        // into this method through convertBeatRender1, so the recursion ends when a beat's grace
        // pointer is zero.
        return new BeatRender
        {
            isEmpty = r.isEmpty,
            numerator = r.numerator,
            denominator = r.denominator,
            measureInforIndex = r.measureInforIndex,
            measureRenderIndex = r.measureRenderIndex,
            beatInMeasureIndex = r.beatInMeasureIndex,
            beatRenderIndex = r.beatRenderIndex,
            upStroke = r.upStroke,
            downStroke = r.downStroke,
            upArpeggio = r.upArpeggio,
            downArpeggio = r.downArpeggio,
            isTapping = r.isTapping,
            isPopping = r.isPopping,
            isSlapping = r.isSlapping,
            isRasguedo = r.isRasguedo,
            pickStroke = r.pickStroke,
            tremoloBarRender = convertBendRender(r.tremoloBarRender),
            octaveAB = r.octaveAB,
            isTorus = r.isTorus,
            isCrescendo = r.isCrescendo,
            isDiminendo = r.isDiminendo,
            isPedalStop = r.isPedalStop,
            isPedalStart = r.isPedalStart,
            noteRenderArr = PtrConvert.convertGenericArr<NoteRender, VIZParse_Internal.NoteRender>(r.noteRenderArr, r.length, convertNoteRender),
            length = r.length,
            chordName = PtrConvert.convertString(r.chordName),
            fretArr = PtrConvert.convertGenericArr<sbyte, sbyte>(r.fretArr, curTrackStringNum, null),
            fingerArr = PtrConvert.convertGenericArr<sbyte, sbyte>(r.fingerArr, curTrackStringNum, null),
            markName = PtrConvert.convertString(r.markName),
            rawName = PtrConvert.convertString(r.rawName),
            chordWidth = r.chordWidth,
            lyrics = Spaced(PtrConvert.convertString(r.lyrics)),
            beatTime = r.beatTime,
            beatOffsetTime = r.beatOffsetTime,
            point = r.point,
            beatWidth = r.beatWidth,
            beatOffsetWidth = r.beatOffsetWidth,
            beatOffsetMeasureWidth = r.beatOffsetMeasureWidth,
            leftX = r.leftX,
            midX = r.midX,
            rightX = r.rightX,
            midScaleX = r.midScaleX,
            marginScaleX = r.marginScaleX,
            soundArr = PtrConvert.convertIntArr(r.soundArr, 2 * r.length),
            pitchArr = PtrConvert.convertIntArr(r.pitchArr, r.length),
            dynamicArr = PtrConvert.convertIntArr(r.dynamicArr, r.length),
            status = r.status,
            blockStatus = r.blockStatus,
            chordStatus = r.chordStatus,
            zIndex = r.zIndex,
            numbered = r.numbered,
            isAsc = r.isAsc,
            isDesc = r.isDesc,
            isReset = r.isReset,
            isHeavyAsc = r.isHeavyAsc,
            isHeavyDesc = r.isHeavyDesc,
            octave = r.octave,
            _isHPS = r._isHPS,
            _isTie = r._isTie,
            _isDead = r._isDead,
            isDotted = r.isDotted,
            isDoubleDotted = r.isDoubleDotted,
            duration = r.duration,
            nTuplet = r.nTuplet,
            noteRenderLinearArr = LinearNotes(r.noteRenderLinearArr, r.length),
            linearType = r.linearType,
            direction = r.direction,
            directionValue = r.directionValue,
            maxPositionIndex = r.maxPositionIndex,
            minPositionIndex = r.minPositionIndex,
            startY = r.startY,
            endY = r.endY,
            groupNum = r.groupNum,
            text = PtrConvert.convertString(r.text),
            graceRender = convertBeatRender1(r.graceRender),
            Fermata = r.Fermata,
            isTenuto = r.isTenuto,
            isBreath = r.isBreath,
            acc = r.acc,
            _isDirection = r._isDirection,
            _isGroup = r._isGroup,
            _isX = r._isX,
            _isStroke = r._isStroke,
            _isMono = r._isMono,
        };
    }

    // A grace beat has the native layout of a beat and a subset of its fields.
    private static BeatRender1 convertBeatRender1(nint ptr) =>
        ptr == 0 ? default : SameFields<BeatRender, BeatRender1>.Copy(convertBeatRender(ptr));

    /// <summary>
    /// Converts one note, the innermost level of the tree. It relies on no shared state, so unlike
    /// a beat it gives the same result whichever track was converted last.
    /// </summary>
    private static NoteRender convertNoteRender(nint ptr)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.NoteRender>(ptr);
        // fingerArr has a fixed size of two here, unlike the array of the same name on a beat,
        // which has one entry per string. bendRender goes through the same converter as a beat's
        // tremoloBarRender, so a change to convertBendRender affects both.
        return new NoteRender
        {
            fret = r.fret,
            dynamic = r.dynamic,
            index = r.index,
            fingerArr = PtrConvert.convertGenericArr<sbyte, sbyte>(r.fingerArr, 2, null),
            isTied = r.isTied,
            isLeftHandTapping = r.isLeftHandTapping,
            isHammerOnOrPullOff = r.isHammerOnOrPullOff,
            isPalmMute = r.isPalmMute,
            isDead = r.isDead,
            isStaccato = r.isStaccato,
            isAccented = r.isAccented,
            isHeavyAccented = r.isHeavyAccented,
            isTremoloPicking = r.isTremoloPicking,
            isLetRing = r.isLetRing,
            graceRender = convertGraceRender(r.graceRender),
            bendRender = convertBendRender(r.bendRender),
            trill = r.trill,
            slide = r.slide,
            isGhost = r.isGhost,
            isLeftHandVibrato = r.isLeftHandVibrato,
            isWideVibrato = r.isWideVibrato,
            harmonic = r.harmonic,
            leftPoint = r.leftPoint,
            midPoint = r.midPoint,
            rightPoint = r.rightPoint,
            slideStatus = r.slideStatus,
            hammerOnOrPullOffStatus = r.hammerOnOrPullOffStatus,
            xStatus = r.xStatus,
            numbered = r.numbered,
            isAsc = r.isAsc,
            isDesc = r.isDesc,
            isReset = r.isReset,
            isHeavyAsc = r.isHeavyAsc,
            isHeavyDesc = r.isHeavyDesc,
            octave = r.octave,
            numbered1 = r.numbered1,
            isAsc1 = r.isAsc1,
            isDesc1 = r.isDesc1,
            isReset1 = r.isReset1,
            isHeavyAsc1 = r.isHeavyAsc1,
            isHeavyDesc1 = r.isHeavyDesc1,
            octave1 = r.octave1,
            positionIndex = r.positionIndex,
            direction = r.direction,
            _isInflexion = r._isInflexion,
            _numbered = r._numbered,
            _octave = r._octave,
        };
    }
}
