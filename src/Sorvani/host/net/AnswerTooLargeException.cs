namespace Sorvani.Host;

/// <summary>An answer longer than its kind may be (see <see cref="AnswerLimits"/>).</summary>
public sealed class AnswerTooLargeException(long limit)
    : IOException($"The answer is larger than {limit / (1 << 20)} MB and was not read.");
