namespace Sorvani.CourseServer.Api;

/// <summary>A request field no app sends: it holds a NUL or is longer than any record keeps. The request is answered 400.</summary>
public sealed class RefusedField(string reason) : Exception(reason);
