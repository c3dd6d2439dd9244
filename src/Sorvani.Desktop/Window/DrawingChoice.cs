namespace Sorvani.Desktop;

/// <summary>How the window draws: OpenGL where a graphics card runs it, else the CPU; or either one by force.</summary>
internal enum DrawingChoice
{
    Automatic,
    Gl,
    Cpu,
}
