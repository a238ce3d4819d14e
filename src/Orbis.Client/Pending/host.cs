// Members the host area reads from classes other areas own, declared until their owners land them.
namespace Orbis.Client;

public partial class ModFunc
{
    public static bool isAutoLogin;
    public static void LoadGame() { }
    public static void AutoLogin() { }
}

