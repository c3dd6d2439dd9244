namespace Sorvani.Framework;

/// <summary>Tells the owner of a <see cref="Stepper"/> its new value.</summary>
public delegate void StepperCallback(int currentValue);
