namespace Sorvani.CourseServer.Api;

/// <summary>The learner a request speaks for, once the gate has let it in.</summary>
public readonly record struct Caller(long Uid);
