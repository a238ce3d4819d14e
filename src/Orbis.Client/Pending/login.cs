// Members the login screens and the login payloads need from classes other areas own, until they land.
namespace Orbis.Client;

