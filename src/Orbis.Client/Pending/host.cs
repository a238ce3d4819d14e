// Members the host area reads from classes other areas own, declared until their owners land them.
namespace Orbis.Client;

