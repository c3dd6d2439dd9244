namespace com.halvorn.Audio;

/// <summary>One tuner reading (Hz, linear amplitude); the latency measurement comes in the same shape.</summary>
public delegate void TuneCallBackDelegate(float fre, float amp);
