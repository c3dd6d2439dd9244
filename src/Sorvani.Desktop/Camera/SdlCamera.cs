/*
 * Opens a camera and runs a reader thread that polls it, converts each frame and passes the pixels
 * to the handler given to Open. Open starts by calling Close, so one reader runs at a time and the
 * shared picture buffer has one writer. Close stops and joins that reader before it closes the
 * camera, while the gate guards the camera handle that both sides use.
 */
using System.Runtime.InteropServices;
using SDL;
using Sorvani.Host;
using static SDL.SDL3;

namespace Sorvani.Desktop.Camera;

/// <summary>
/// The webcam through SDL: the camera facing the wanted way, else the first there is, its pictures converted to RGBA
/// and handed on from a thread of its own. Without a camera, or without SDL's camera support, it opens nothing.
/// </summary>
internal sealed unsafe class SdlCamera : ICameraDevice
{
    private const int PollMilliseconds = 5;

    private readonly Lock gate = new();
    private SDL_Camera* camera;
    private Thread? reader;
    private volatile bool reading;
    private byte[] picture = [];

    public bool Open(bool front, CameraFrameHandler onFrame)
    {
        Close();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA))
        {
            Log.Warning("No camera: SDL cannot reach cameras (" + SDL_GetError() + ").");
            return false;
        }

        var chosen = Choose(front);
        if (chosen == 0)
        {
            Log.Warning("No camera was found.");
            return false;
        }

        var opened = SDL_OpenCamera(chosen, null);
        if (opened == null)
        {
            Log.Warning("The camera cannot be opened: " + SDL_GetError());
            return false;
        }

        lock (gate)
            camera = opened;
        // Must be true before the thread starts, or its loop would end at once.
        reading = true;
        reader = new Thread(() => Read(onFrame)) { IsBackground = true, Name = "Sorvani camera" };
        reader.Start();
        return true;
    }

    public void Close()
    {
        reading = false;
        // Waits for the frame in hand, its handler call included, so the camera is not closed
        // while the reader still holds one of its frames.
        reader?.Join();
        reader = null;
        lock (gate)
        {
            if (camera != null)
                SDL_CloseCamera(camera);
            camera = null;
        }
    }

    /// <summary>
    /// Returns 0 when there is no camera to choose, which Open takes as none found; the list SDL
    /// allocated is freed on every way out.
    /// </summary>
    private static SDL_CameraID Choose(bool front)
    {
        int count;
        var cameras = SDL_GetCameras(&count);
        if (cameras == null)
            return 0;
        try
        {
            if (count == 0)
                return 0;
            var wanted = front ? SDL_CameraPosition.SDL_CAMERA_POSITION_FRONT_FACING : SDL_CameraPosition.SDL_CAMERA_POSITION_BACK_FACING;
            for (var i = 0; i < count; i++)
            {
                if (SDL_GetCameraPosition(cameras[i]) == wanted)
                    return cameras[i];
            }

            return cameras[0];
        }
        finally
        {
            SDL_free(cameras);
        }
    }

    private void Read(CameraFrameHandler onFrame)
    {
        while (reading)
        {
            SDL_Surface* frame;
            ulong timestamp;
            lock (gate)
                frame = camera == null ? null : SDL_AcquireCameraFrame(camera, &timestamp);
            // No frame is ready yet, so the reader rests 5 ms rather than spin.
            if (frame == null)
            {
                Thread.Sleep(PollMilliseconds);
                continue;
            }

            // ABGR8888 names the packed 32-bit value; on a little-endian machine its bytes lie in
            // memory as R, G, B, A.
            var rgba = SDL_ConvertSurface(frame, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            // The converted surface is a copy, so the camera gets its frame back before the
            // handler runs, and also when the conversion failed.
            lock (gate)
            {
                if (camera != null)
                    SDL_ReleaseCameraFrame(camera, frame);
            }

            if (rgba == null)
                continue;
            Hand(rgba, onFrame);
            SDL_DestroySurface(rgba);
        }
    }

    // Rows of a surface may be padded; the handler gets them packed.
    private void Hand(SDL_Surface* surface, CameraFrameHandler onFrame)
    {
        var width = surface->w;
        var height = surface->h;
        var row = width * 4;
        // The array is replaced only when the size changes; otherwise the next frame overwrites
        // it, so a handler that keeps a picture must copy it.
        if (picture.Length != row * height)
            picture = new byte[row * height];
        // At width 638 a row is 2552 bytes; with a pitch of 2560, row 2 is read from byte 5120 and
        // written at byte 5104.
        for (var y = 0; y < height; y++)
            Marshal.Copy((IntPtr)((byte*)surface->pixels + (long)y * surface->pitch), picture, y * row, row);
        onFrame(picture, width, height);
    }
}
