using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Sorvani.CourseServer.Channels;

namespace Sorvani.CourseServer.Api;

/// <summary>The live channel service: one web socket per client at "/v1/channel", logged in by its first message.</summary>
public static class ChannelApi
{
    public const string Path = "/v1/channel";

    public static void Map(WebApplication app, ChannelHub hub)
    {
        app.UseWebSockets();
        app.Map(Path, async context =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                await Answers.Send(Answers.Refused(AnswerShape.Error, Answers.BadRequest, "只接受 WebSocket 连接"), StatusCodes.Status400BadRequest)
                    .ExecuteAsync(context);
                return;
            }

            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            // A stopping server ends its connections, so the clients connect again to the next one.
            using var ending = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, app.Lifetime.ApplicationStopping);
            await hub.Serve(socket, ending.Token);
        });
    }
}
