using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.StaticFiles;
using Sorvani.CourseServer.Media;

namespace Sorvani.CourseServer.Api;

/// <summary>
/// Serves the entered files by name to anyone, for GET and HEAD, with their length. The sound font also answers at
/// "midi/default.sf2" of the media root, of the server's root and of the default API base.
/// </summary>
public static class MediaApi
{
    private static readonly FileExtensionContentTypeProvider Types = new()
    {
        Mappings = { [".viz"] = "application/vnd.recordare.musicxml+xml", [".sf2"] = "audio/x-soundfont" },
    };

    public static void Map(IEndpointRouteBuilder app, MediaFiles media)
    {
        string[] methods = [HttpMethods.Get, HttpMethods.Head];
        app.MapMethods(GuardedRoutes.MediaPath + "{name}", methods, (string name) => Serve(media, name));
        app.MapMethods(GuardedRoutes.MediaPath + "midi/" + MediaFiles.SoundFontName, methods, () => Serve(media, MediaFiles.SoundFontName));
        app.MapMethods("/midi/" + MediaFiles.SoundFontName, methods, () => Serve(media, MediaFiles.SoundFontName));
        // A relative "midi/default.sf2" given to the HTTP client lands on the default API base.
        app.MapMethods("/v3/midi/" + MediaFiles.SoundFontName, methods, () => Serve(media, MediaFiles.SoundFontName));
    }

    private static IResult Serve(MediaFiles media, string name)
    {
        if (!media.TryGet(name, out var path) || !File.Exists(path))
            return Results.NotFound();
        var type = Types.TryGetContentType(path, out var known) ? known : "application/octet-stream";
        return Results.File(path, type, enableRangeProcessing: true);
    }
}
