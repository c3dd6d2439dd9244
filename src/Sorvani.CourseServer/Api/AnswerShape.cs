namespace Sorvani.CourseServer.Api;

/// <summary>Which key a caller reads for success: the answers of older endpoints carry their code elsewhere.</summary>
public enum AnswerShape
{
    /// <summary>"error", 0 on success: most endpoints.</summary>
    Error,

    /// <summary>"errcode", 0 on success: the score fetches by POST.</summary>
    Errcode,

    /// <summary>"result", 1 on success: the score fetch "score2/".</summary>
    Result,

    /// <summary>"errorcode", 0 on success: the "/v2/" score results.</summary>
    Errorcode,
}
