namespace Sorvani.Engines.Chords;

/// <summary>A chord rule: its name and its notes as semitones above the root, the root not listed.</summary>
public struct ChordRuleBuildIn
{
    public string ruleName;
    public int[] ruleArr;

    public ChordRuleBuildIn(string ruleName, int[] ruleArr)
    {
        this.ruleName = ruleName;
        this.ruleArr = ruleArr;
    }
}
