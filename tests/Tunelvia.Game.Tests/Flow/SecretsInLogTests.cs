using Tunelvia.Game.Content.Boot;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Flow;

/// <summary>Passwords written into any address setting reach no line of the log, from the first scene to the intro.</summary>
public sealed class SecretsInLogTests
{
    [Fact]
    public void A_password_in_every_address_setting_is_nowhere_in_the_log()
    {
        using var data = new TempFolder();
        int port;
        {
            var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            closed.Start();
            port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
            closed.Stop();
        }
        PlatformInfo.Kind = PlatformKind.LinuxHost;
        try
        {
            using var host = new HeadlessHost(new GameModule(), dataFolder: data.Path);
            host.Engine.Settings = new EngineSettings
            {
                BundleServerAddress = "http://paquetes:Secreto1@127.0.0.1:" + port + "/bundles?token=Secreto2",
                ConnectivityProbeAddress = "http://sonda:Secreto3@127.0.0.1:" + port + "/ping",
            };
            GameSettings.Use(host.Engine, new GameSettings
            {
                Database = new DatabaseSettings
                {
                    Host = "Host=127.0.0.1;Port=" + port + ";Password=Secreto4",
                    Name = "tunelvia",
                    User = "tunelvia",
                    Password = "Secreto5",
                    ConnectTimeoutSeconds = 1,
                },
            });
            Log.Write("Tunelvia starting: " + host.Engine.Settings + ", " + GameSettings.For(host.Engine));
            Assert.Equal(0, host.AddScene(FirstScene.Name, _ => BootContent.Build()));
            host.LoadScene(0);
            var until = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < until && host.Engine.Scenes.ActiveName != IntroScene.Name)
            {
                host.Step();
                Thread.Sleep(1);
            }
            Assert.Equal(IntroScene.Name, host.Engine.Scenes.ActiveName);
            // The player table's gateway, which tells the log where the table is and whether it answers.
            new SceneObject("BaseDatos").AddComponent<Tunelvia.Game.Accounts._BaseDatos>();
            until = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < until && !host.LogLines.Any(l => l.StartsWith("ERROR 1", StringComparison.Ordinal) || l.StartsWith("Connection State", StringComparison.Ordinal)))
            {
                host.Step();
                Thread.Sleep(5);
            }
            Assert.Contains(host.LogLines, l => l.StartsWith("Player table: ", StringComparison.Ordinal));

            Assert.Contains(host.LogLines, l => l.Contains("failed", StringComparison.Ordinal));
            Assert.Contains(host.LogLines, l => l.Contains("127.0.0.1:" + port, StringComparison.Ordinal));
            var leaks = host.LogLines.Where(l => l.Contains("Secreto", StringComparison.Ordinal)).ToList();
            Assert.True(leaks.Count == 0, string.Join("\n", leaks));
        }
        finally { PlatformInfo.ResetOverride(); }
    }
}
