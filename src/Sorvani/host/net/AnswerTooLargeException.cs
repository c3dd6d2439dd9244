namespace Sorvani.Host;

/// <summary>An answer longer than its kind may be (see <see cref="AnswerLimits"/>).</summary>
public sealed class AnswerTooLargeException(long limit)
    : IOException($"服务器的回答超过 {limit / (1 << 20)} MB，没有读取");
