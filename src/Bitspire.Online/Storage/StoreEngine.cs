/*
 * Chooses between SQLite and PostgreSQL; a default value is Sqlite, member zero.
 */
namespace Bitspire.Online.Storage;

public enum StoreEngine
{
    Sqlite,
    Postgres,
}
