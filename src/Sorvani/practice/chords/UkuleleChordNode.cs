/*
 * Narrows the chord diagram to four strings: both constructors hand the object to ChordNode and
 * then set StringNumber and chordType, and the test methods load fixed shapes through
 * initChordData.
 */
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>The chord diagram of four-string instruments.</summary>
public sealed class UkuleleChordNode : ChordNode
{
    /// <summary>
    /// An instrument_type of 0 becomes 1 before the base class sees it; other values pass
    /// unchanged.
    /// </summary>
    public UkuleleChordNode(SceneObject chordObj, CCStaveSpriteSet spriteSet1, ChordInfor infor, int instrument_type, float scale)
        : base(chordObj, spriteSet1, infor, instrument_type == 0 ? 1 : instrument_type, scale)
    {
        StringNumber = 4;
        chordType = 1;
    }

    public UkuleleChordNode(SceneObject chordObj, CCStaveSpriteSet spriteSet1)
        : base(chordObj, spriteSet1, 1)
    {
        StringNumber = 4;
        chordType = 1;
    }

    public override void showTestData()
    {
        // The data has to be loaded first, since the drawing works from it.
        makeUkuleleTestData();
        drawChordUI();
    }

    public void makeUkuleleTestData() => initChordData("#Fm", [0, 6, 5, 4], [0, 1, 2, 3]);

    public void makeUkuleleTestDataNoBaseFret() => initChordData("#Cm", [4, 4, 4, 6], [1, 1, 1, 3]);

    public void makeUkuleleTestDataB7() => initChordData("B7", 0, [1, 2, 1, 1], [1, 2, 1, 1]);
}
