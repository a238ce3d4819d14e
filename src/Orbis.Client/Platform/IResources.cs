namespace Orbis.Client.Platform;

/// <summary>Packaged resources shipped with the client, by relative path ("x2/img/logo.png").</summary>
public interface IResources
{
    byte[]? Read(string path);
}
