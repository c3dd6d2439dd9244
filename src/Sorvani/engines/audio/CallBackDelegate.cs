namespace com.halvorn.Audio;

/// <summary>One beat verdict: status, the beat's index (reserve), end point, offset in blocks, and two reserved numbers.</summary>
public delegate void CallBackDelegate(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex);
