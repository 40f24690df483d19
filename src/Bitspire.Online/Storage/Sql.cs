using System.Data.Common;

namespace Bitspire.Online.Storage;

/// <summary>Parameters are the only way a value reaches a statement.</summary>
internal static class Sql
{
    public static void Add(DbCommand command, string name, object? value)
    {
        DbParameter parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }
}
