/*
 * Stores accounts, sessions, matches, runs, purchases and logs in one SQLite file and gives
 * callers typed statements over it. The constructor prepares the file, opens it and creates or
 * upgrades the schema, so an instance is ready once built. After that, work enters through Run,
 * which hands a StoreSession to a callback and commits when the callback returns. Session methods
 * build their SQL through the private Command, Execute and Scalar helpers, which attach the shared
 * transaction and bind the values. Between calls the store holds just its path and connection
 * string; a session's connection and transaction belong to Run.
 */
using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

/// <summary>
/// The SQLite file of the server, in WAL mode. Every call's unit of work opens its own (pooled) connection and runs in
/// one immediate transaction, which takes the write lock at its start: a read-then-write, such as a balance change,
/// never interleaves with another.
/// </summary>
sealed partial class ServerStore : IDisposable
{
    /// <summary>The database file's name inside the data folder.</summary>
    public const string FileName = "tarnwick-server.db";

    /// <summary>The data folder's mode: its user only.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The database file's mode: readable and writable by its user only.</summary>
    public const UnixFileMode DatabaseMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The schema number kept in the file's user_version. Migrate compares the file against it and
    /// CreateSchema writes it last. Since existing tables are skipped by CREATE TABLE IF NOT
    /// EXISTS, a changed table needs a higher number here and a step in Migrate.
    /// </summary>
    const int SchemaVersion = 2;

    /// <summary>How many times one stage of a classic run is served: once for each seat of a duel.</summary>
    public const int StageServes = 2;
    /// <summary>
    /// How far back in ids AddLog keeps error reports, counted from the newest.
    /// </summary>
    const int KeptLogRows = 1000;
    /// <summary>
    /// How many sessions a player can hold at once; with 10, the eleventh AddToken drops the
    /// oldest.
    /// </summary>
    const int KeptTokensPerPlayer = 10;

    /// <summary>
    /// The connection pool is keyed by this text, so Open and Dispose must use the very same string
    /// for Dispose to reach the connections that Open used.
    /// </summary>
    readonly string connectionString;

    public string path { get; }

    /// <summary>
    /// The order matters: the files get their modes before the first connection, and the schema is
    /// in place before any caller can reach Run. A failure in any step throws, so no half-prepared
    /// store is handed out.
    /// </summary>
    public ServerStore(string dataDir)
    {
        path = Path.Combine(dataDir, FileName);
        PrepareFiles(dataDir, path);
        // Foreign key enforcement is a setting of each SQLite connection, not of the file, so it
        // is set here for all that Open makes; the delete order in DeletePlayer relies on it. The
        // timeout, in seconds, is how long a command waits for another connection's lock before it
        // fails. ReadWriteCreate lets SQLite make the file itself on Windows, where PrepareFiles
        // creates just the folder.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        CreateSchema(connection);
    }

    /// <summary>
    /// Makes the folder and the file (when new) private to the user before SQLite opens the file; SQLite gives its
    /// WAL and shared-memory files the database file's mode.
    /// </summary>
    static void PrepareFiles(string dataDir, string path)
    {
        // Unix file modes are not supported on Windows and the calls below would throw there, so
        // the folder is simply created with the permissions it inherits.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dataDir);
            return;
        }
        // The mode given here applies to a folder that this call creates. One that already exists
        // keeps its own mode, which is why the next line sets it again.
        Directory.CreateDirectory(dataDir, FolderMode);
        File.SetUnixFileMode(dataDir, FolderMode);
        // Creates an empty file with its mode already set, so there is no moment when it exists
        // with wider access. SQLite takes an empty file as a new database. CreateNew throws if the
        // file appeared after the check instead of opening it.
        if (!File.Exists(path))
            using (new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = DatabaseMode })) { }
        // Covers files left by an earlier run, whose modes may differ. The two side files may be
        // absent, hence the check for each.
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file)) File.SetUnixFileMode(file, DatabaseMode);
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which hands it back to the pool.
    /// </summary>
    SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Closes the pooled connections, so the file is released.</summary>
    public void Dispose()
    {
        // This connection is never opened; it serves to name the pool through its connection
        // string. Units of work should have ended before this runs, since a connection still in
        // use keeps the file open until it is disposed.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>Runs one unit of work in an immediate transaction; it is rolled back when the work throws.</summary>
    public T Run<T>(Func<StoreSession, T> work)
    {
        // Disposal runs in reverse order: the transaction first, which rolls back if Commit was
        // not reached, then the connection, which returns to the pool.
        using var connection = Open();
        // Not deferred means the write lock is taken here, before the work reads anything. If
        // another unit holds it past the timeout, this throws and the work does not run. For the
        // same reason the work must not call Run again: the inner call would wait for a lock its
        // own outer call holds.
        using var transaction = connection.BeginTransaction(deferred: false);
        // The result must be complete when the work returns. A lazy sequence over the session
        // would read after the commit, when the transaction is finished and the connection given
        // back.
        var result = work(new StoreSession(connection, transaction));
        // The result is returned after the commit succeeds, so a caller that receives one knows
        // the changes are stored.
        transaction.Commit();
        return result;
    }

    /// <summary>
    /// Runs at each start, on new and existing files alike, so its statements must bear being
    /// repeated; the tables and indexes here use IF NOT EXISTS. There is no transaction around the
    /// steps. The version is written last, so a start that breaks off midway leaves the old number
    /// and the next start goes through the migration again.
    /// </summary>
    static void CreateSchema(SqliteConnection connection)
    {
        // WAL lets readers go on while one call writes; the mode stays with the file.
        using var pragma = connection.CreateCommand();
        // Comes first because SQLite cannot switch into WAL inside a transaction, and outside of
        // Run there is none open.
        pragma.CommandText = "PRAGMA journal_mode = WAL;";
        pragma.ExecuteNonQuery();

        // Must come before the CREATE statements: they leave existing objects alone, so an
        // outdated index has to be dropped explicitly.
        Migrate(connection);

        // Several rules live in these tables and the session methods lean on them. The CHECK on
        // players makes a write that would take lives, coins or helpers below zero throw. Unique
        // indexes hold email, device, nickname key and reference code to one account each; email
        // and device may be NULL on many rows. The UNIQUE referred_id is what makes a second
        // referral of the same player an ignored insert.
        using var command = connection.CreateCommand();
        // AUTOINCREMENT keeps SQLite from handing out the id of a deleted row again, so an old
        // player or match id cannot come to mean a new one. The partial index coin_movements_match
        // allows one movement per player and match, while movements without a match are unlimited.
        // coin_movements names matches before that table is created, which SQLite accepts because
        // it resolves references when rows are written.
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS players (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                guest INTEGER NOT NULL,
                mac_address TEXT NULL,
                email TEXT NULL,
                password_hash TEXT NULL,
                nickname TEXT NOT NULL,
                nickname_key TEXT NOT NULL,
                birthdate TEXT NOT NULL,
                country_id INTEGER NOT NULL,
                avatar_id INTEGER NOT NULL,
                prefix TEXT NOT NULL,
                phone TEXT NOT NULL,
                reference_code TEXT NOT NULL,
                game_lives INTEGER NOT NULL,
                purchased_lives INTEGER NOT NULL,
                last_added_life TEXT NOT NULL,
                coins INTEGER NOT NULL,
                rewind_count INTEGER NOT NULL,
                hint_count INTEGER NOT NULL,
                joker_count INTEGER NOT NULL,
                challenge_daily_plan INTEGER NOT NULL,
                challenge_daily_left INTEGER NOT NULL,
                daily_reset TEXT NOT NULL,
                ads INTEGER NOT NULL,
                game_audio INTEGER NOT NULL,
                subscription_type TEXT NOT NULL,
                subscription_plus_tickets INTEGER NOT NULL,
                player_points INTEGER NOT NULL,
                casting_tv INTEGER NOT NULL,
                newsletter INTEGER NOT NULL,
                notifications INTEGER NOT NULL,
                game_config TEXT NOT NULL,
                fcm_token TEXT NOT NULL,
                next_daily_quest TEXT NOT NULL,
                created_at TEXT NOT NULL,
                CHECK (game_lives >= 0 AND purchased_lives >= 0 AND coins >= 0
                       AND rewind_count >= 0 AND hint_count >= 0 AND joker_count >= 0)
            );
            CREATE UNIQUE INDEX IF NOT EXISTS players_email ON players(email) WHERE email IS NOT NULL;
            CREATE UNIQUE INDEX IF NOT EXISTS players_mac ON players(mac_address) WHERE mac_address IS NOT NULL;
            CREATE UNIQUE INDEX IF NOT EXISTS players_nickname ON players(nickname_key);
            CREATE UNIQUE INDEX IF NOT EXISTS players_reference ON players(reference_code);

            CREATE TABLE IF NOT EXISTS tokens (
                token_hash TEXT PRIMARY KEY,
                player_id INTEGER NOT NULL REFERENCES players(id),
                created_at TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS tokens_player ON tokens(player_id);

            CREATE TABLE IF NOT EXISTS achievements (
                player_id INTEGER NOT NULL REFERENCES players(id),
                achievement_id INTEGER NOT NULL,
                unlocked_at TEXT NOT NULL,
                PRIMARY KEY (player_id, achievement_id)
            );

            CREATE TABLE IF NOT EXISTS purchases (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL REFERENCES players(id),
                package_id INTEGER NOT NULL,
                store_id TEXT NULL,
                buyer_email TEXT NOT NULL,
                created_at TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS purchases_player ON purchases(player_id);

            CREATE TABLE IF NOT EXISTS referrals (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                referrer_id INTEGER NOT NULL REFERENCES players(id),
                referred_id INTEGER NOT NULL UNIQUE REFERENCES players(id),
                tickets INTEGER NOT NULL,
                notified INTEGER NOT NULL,
                created_at TEXT NOT NULL
            );

            CREATE TABLE IF NOT EXISTS ticket_movements (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL REFERENCES players(id),
                origin TEXT NOT NULL,
                quantity INTEGER NOT NULL,
                created_at TEXT NOT NULL
            );

            CREATE TABLE IF NOT EXISTS coin_movements (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL REFERENCES players(id),
                origin TEXT NOT NULL,
                quantity INTEGER NOT NULL,
                match_id INTEGER NULL REFERENCES matches(id),
                created_at TEXT NOT NULL
            );
            CREATE UNIQUE INDEX IF NOT EXISTS coin_movements_match ON coin_movements(player_id, match_id) WHERE match_id IS NOT NULL;

            CREATE TABLE IF NOT EXISTS classic_runs (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL REFERENCES players(id),
                is_duel INTEGER NOT NULL,
                is_bot INTEGER NOT NULL,
                created_at TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS classic_runs_player ON classic_runs(player_id, created_at);

            CREATE TABLE IF NOT EXISTS matches (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL REFERENCES players(id),
                word TEXT NOT NULL,
                game_id INTEGER NOT NULL,
                classic_run_id INTEGER NULL REFERENCES classic_runs(id),
                is_challenge INTEGER NOT NULL,
                is_duel INTEGER NOT NULL,
                is_bot INTEGER NOT NULL,
                max_hits INTEGER NOT NULL,
                max_answers INTEGER NULL,
                created_at TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS matches_run_stage ON matches(classic_run_id, word) WHERE classic_run_id IS NOT NULL;

            CREATE TABLE IF NOT EXISTS match_results (
                match_id INTEGER NOT NULL REFERENCES matches(id),
                player_id INTEGER NOT NULL REFERENCES players(id),
                partner_run_id INTEGER NULL REFERENCES classic_runs(id),
                completed INTEGER NOT NULL,
                time_game INTEGER NOT NULL,
                num_success INTEGER NOT NULL,
                num_errors INTEGER NOT NULL,
                score_points INTEGER NOT NULL,
                coin_gain INTEGER NOT NULL,
                created_at TEXT NOT NULL,
                PRIMARY KEY (match_id, player_id)
            );
            CREATE INDEX IF NOT EXISTS match_results_partner ON match_results(partner_run_id) WHERE partner_run_id IS NOT NULL;

            -- The wheels served to a player in the current round; emptied when every wheel has been served.
            CREATE TABLE IF NOT EXISTS wheel_rounds (
                player_id INTEGER NOT NULL REFERENCES players(id),
                wheel_id INTEGER NOT NULL,
                PRIMARY KEY (player_id, wheel_id)
            );

            -- The items of a word's pool served to a player in the current round; emptied when all have been served.
            CREATE TABLE IF NOT EXISTS item_rounds (
                player_id INTEGER NOT NULL REFERENCES players(id),
                word TEXT NOT NULL,
                item_id INTEGER NOT NULL,
                PRIMARY KEY (player_id, word, item_id)
            );

            -- One password-recovery code an account at most, kept only as a hash until it is used or expires.
            CREATE TABLE IF NOT EXISTS recovery_codes (
                player_id INTEGER PRIMARY KEY REFERENCES players(id),
                code_hash TEXT NOT NULL,
                expires_at TEXT NOT NULL
            );

            CREATE TABLE IF NOT EXISTS advert_views (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL REFERENCES players(id),
                advert_id TEXT NOT NULL,
                created_at TEXT NOT NULL
            );

            CREATE TABLE IF NOT EXISTS code_redemptions (
                player_id INTEGER NOT NULL,
                code_key TEXT NOT NULL,
                created_at TEXT NOT NULL,
                PRIMARY KEY (player_id, code_key)
            );

            CREATE TABLE IF NOT EXISTS logs (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                type TEXT NOT NULL,
                http_code INTEGER NOT NULL,
                content TEXT NOT NULL,
                created_at TEXT NOT NULL
            );
            """;
        // One call runs all the statements of the text in turn.
        command.ExecuteNonQuery();
        // These add their tables on the same connection, ahead of the version number, so a file is
        // marked current after all of them have succeeded. DeletePlayer clears tables by name, so
        // it needs a look whenever a table keyed by player is added.
        CreateStoreSchema(connection);
        CreateAdRemoverSchema(connection);
        CreateFriendSchema(connection);
        CreateReferralSchema(connection);
        CreateRankingSchema(connection);
        CreateDailyQuestSchema(connection);
        CreatePushSchema(connection);

        using var version = connection.CreateCommand();
        version.CommandText = $"PRAGMA user_version = {SchemaVersion}";
        version.ExecuteNonQuery();
    }

    /// <summary>Brings a file of an earlier schema forward before the current schema is created over it.</summary>
    static void Migrate(SqliteConnection connection)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "PRAGMA user_version";
        // SQLite reports 0 for a file where the number was never set, so a brand new file also
        // passes through the steps below. The value arrives as a boxed long, hence the cast.
        long version = (long)read.ExecuteScalar()!;
        // With the current number 2, a file at 0 or 1 goes on and a file at 2 or above is left as
        // it is.
        if (version >= SchemaVersion) return;
        // Version 1 served a stage once per run; a duel's host now serves each seat its own.
        using var drop = connection.CreateCommand();
        // IF EXISTS is needed for a new file, which has no such index. The index that serves the
        // stage lookup now, matches_run_stage, is not unique, so one run can hold several matches
        // of the same word.
        drop.CommandText = "DROP INDEX IF EXISTS matches_stage";
        drop.ExecuteNonQuery();
    }

    /// <summary>The players' helper counts, by kind.</summary>
    public enum HelperColumn { Rewind, Hint, Joker }

    /// <summary>The statements of one unit of work; valid only inside <see cref="Run{T}"/>.</summary>
    public sealed partial class StoreSession
    {
        /// <summary>
        /// Both are owned and disposed by Run; the session borrows them and must not be kept after
        /// the work returns.
        /// </summary>
        readonly SqliteConnection connection;
        readonly SqliteTransaction transaction;

        internal StoreSession(SqliteConnection connection, SqliteTransaction transaction)
        {
            this.connection = connection;
            this.transaction = transaction;
        }

        /// <summary>
        /// Builds every statement of this class, so the transaction and the parameters are handled
        /// in one place. The caller must dispose the command.
        /// </summary>
        SqliteCommand Command(string sql, params (string name, object? value)[] args)
        {
            var command = connection.CreateCommand();
            // Microsoft.Data.Sqlite refuses a command that does not carry the transaction open on
            // its connection.
            command.Transaction = transaction;
            command.CommandText = sql;
            // AddWithValue with a plain null would fail on execution, so null becomes DBNull and
            // is stored as NULL. Booleans are bound as 1 or 0, which is why the readers compare
            // with 0.
            foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            return command;
        }

        /// <summary>
        /// Returns the number of rows changed. Callers turn it into an answer: a conditional UPDATE
        /// whose WHERE did not match, or an INSERT OR IGNORE that met an existing row, gives 0.
        /// </summary>
        int Execute(string sql, params (string, object?)[] args)
        {
            using var command = Command(sql, args);
            return command.ExecuteNonQuery();
        }

        /// <summary>
        /// Gives null when the query has no row. SQLite integers come back as boxed long, so
        /// callers cast or match on long even for values they return as int.
        /// </summary>
        object? Scalar(string sql, params (string, object?)[] args)
        {
            using var command = Command(sql, args);
            return command.ExecuteScalar();
        }

        // `where` is always a literal of this class; values travel only as parameters.
        PlayerRow? OnePlayer(string where, params (string, object?)[] args)
        {
            // ReadPlayer finds columns by name, so the star and the column order in the table do
            // not matter to it. Every lookup passes a condition on the id or a uniquely indexed
            // column, so there is at most one match.
            using var command = Command("SELECT * FROM players WHERE " + where + " LIMIT 1", args);
            using var reader = command.ExecuteReader();
            return reader.Read() ? ReadPlayer(reader) : null;
        }

        public PlayerRow? Player(long id) => OnePlayer("id = $id", ("$id", id));

        /// <summary>
        /// The device index covers all accounts, but this answers just for those still marked as
        /// guests; a registered account holding the same address gives null.
        /// </summary>
        public PlayerRow? GuestByDevice(string macAddress) =>
            OnePlayer("mac_address = $mac AND guest = 1", ("$mac", macAddress));

        /// <summary>
        /// The column has SQLite's default collation, so letter case counts: the caller must pass
        /// the address in the same form as it was stored.
        /// </summary>
        public PlayerRow? ByEmail(string email) => OnePlayer("email = $email", ("$email", email));

        public PlayerRow? ByReferenceCode(string code) => OnePlayer("reference_code = $code", ("$code", code));

        /// <summary>
        /// Leaves out the account given, so a player who keeps the same email is not told it is
        /// taken. Ids start at 1, so 0 leaves nobody out. Within one unit of work the answer stays
        /// true until the write that follows, because the write lock is already held.
        /// </summary>
        public bool EmailTaken(string email, long exceptId) =>
            Scalar("SELECT 1 FROM players WHERE email = $email AND id <> $id", ("$email", email), ("$id", exceptId)) != null;

        /// <summary>
        /// Compares keys, not the nicknames as typed. Values derives the stored key with the same
        /// function, so this check and the unique index agree on what counts as the same name.
        /// </summary>
        public bool NicknameTaken(string nickname, long exceptId) =>
            Scalar("SELECT 1 FROM players WHERE nickname_key = $key AND id <> $id",
                ("$key", PlayerRow.NicknameKey(nickname)), ("$id", exceptId)) != null;

        /// <summary>
        /// Unlike the two checks above, this one counts every account, so an existing player's own
        /// code is reported as taken.
        /// </summary>
        public bool ReferenceCodeTaken(string code) =>
            Scalar("SELECT 1 FROM players WHERE reference_code = $code", ("$code", code)) != null;

        /// <summary>
        /// Takes one helper of <paramref name="column"/> from the player in one conditional update, never below 0;
        /// whether one was taken.
        /// </summary>
        public bool TakeHelper(long playerId, HelperColumn column) => Execute(column switch
        {
            HelperColumn.Hint => "UPDATE players SET hint_count = hint_count - 1 WHERE id = $id AND hint_count > 0",
            HelperColumn.Joker => "UPDATE players SET joker_count = joker_count - 1 WHERE id = $id AND joker_count > 0",
            _ => "UPDATE players SET rewind_count = rewind_count - 1 WHERE id = $id AND rewind_count > 0",
        }, ("$id", playerId)) == 1;

        /// <summary>
        /// Adds <paramref name="quantity"/> helpers of <paramref name="column"/> for <paramref name="cost"/> coins in one
        /// conditional update; whether the coins covered it (nothing changes when they do not).
        /// </summary>
        public bool BuyHelper(long playerId, HelperColumn column, int quantity, int cost) => Execute(column switch
        {
            HelperColumn.Hint => "UPDATE players SET hint_count = hint_count + $q, coins = coins - $cost WHERE id = $id AND coins >= $cost",
            HelperColumn.Joker => "UPDATE players SET joker_count = joker_count + $q, coins = coins - $cost WHERE id = $id AND coins >= $cost",
            _ => "UPDATE players SET rewind_count = rewind_count + $q, coins = coins - $cost WHERE id = $id AND coins >= $cost",
        }, ("$id", playerId), ("$q", quantity), ("$cost", cost)) == 1;

        /// <summary>Records that the player redeemed the code; false when it had already.</summary>
        public bool AddCodeRedemption(long playerId, string codeKey, DateTime now) =>
            Execute("INSERT OR IGNORE INTO code_redemptions (player_id, code_key, created_at) VALUES ($id, $code, $at)",
                ("$id", playerId), ("$code", codeKey), ("$at", ServerDates.Write(now))) == 1;

        /// <summary>Stores a new account and sets its id.</summary>
        public void Insert(PlayerRow player)
        {
            // The id carried by the row passed in is ignored, as SQLite assigns a new one. An
            // email, device, nickname key or reference code that another account holds breaks a
            // unique index and throws.
            Execute("""
                INSERT INTO players (guest, mac_address, email, password_hash, nickname, nickname_key, birthdate, country_id,
                    avatar_id, prefix, phone, reference_code, game_lives, purchased_lives, last_added_life, coins,
                    rewind_count, hint_count, joker_count, challenge_daily_plan, challenge_daily_left, daily_reset, ads,
                    game_audio, subscription_type, subscription_plus_tickets, player_points, casting_tv, newsletter,
                    notifications, game_config, fcm_token, next_daily_quest, created_at)
                VALUES ($guest, $mac, $email, $password, $nickname, $nickname_key, $birthdate, $country,
                    $avatar, $prefix, $phone, $reference, $game_lives, $purchased_lives, $last_added_life, $coins,
                    $rewind, $hint, $joker, $daily_plan, $daily_left, $daily_reset, $ads,
                    $game_audio, $subscription, $subscription_tickets, $points, $casting, $newsletter,
                    $notifications, $game_config, $fcm, $next_quest, $created)
                """, Values(player));
            // last_insert_rowid is kept per connection and changes with its next insert, so it
            // must be read before anything else is inserted. No other unit can disturb it, because
            // the connection is in use by this one alone.
            player.id = (long)Scalar("SELECT last_insert_rowid()")!;
        }

        /// <summary>Writes every changeable column of an account back.</summary>
        public void Save(PlayerRow player)
        {
            // Writes the whole row from the object, not just what changed, so the object must be
            // fresh. If it was read with 100 coins and BuyHelper then took 30, saving it would set
            // the coins back to 100. Read the player again after TakeHelper or BuyHelper before
            // saving. An id that is not stored changes nothing and raises no error.
            Execute("""
                UPDATE players SET guest = $guest, mac_address = $mac, email = $email, password_hash = $password,
                    nickname = $nickname, nickname_key = $nickname_key, birthdate = $birthdate, country_id = $country,
                    avatar_id = $avatar, prefix = $prefix, phone = $phone, reference_code = $reference,
                    game_lives = $game_lives, purchased_lives = $purchased_lives, last_added_life = $last_added_life,
                    coins = $coins, rewind_count = $rewind, hint_count = $hint, joker_count = $joker,
                    challenge_daily_plan = $daily_plan, challenge_daily_left = $daily_left, daily_reset = $daily_reset,
                    ads = $ads, game_audio = $game_audio, subscription_type = $subscription,
                    subscription_plus_tickets = $subscription_tickets, player_points = $points, casting_tv = $casting,
                    newsletter = $newsletter, notifications = $notifications, game_config = $game_config,
                    fcm_token = $fcm, next_daily_quest = $next_quest, created_at = $created
                WHERE id = $id
                """, [.. Values(player), ("$id", player.id)]);
        }

        /// <summary>
        /// The parameters shared by Insert and Save, whose SQL must use these same names. A new
        /// column of players has to be added in the table, in both statements, here and in
        /// ReadPlayer. The id is missing because Insert has none yet; Save appends it. The nickname
        /// key is derived here on each write, so it cannot drift from the nickname.
        /// </summary>
        static (string, object?)[] Values(PlayerRow p) =>
        [
            ("$guest", p.guest), ("$mac", p.macAddress), ("$email", p.email), ("$password", p.passwordHash),
            ("$nickname", p.nickname), ("$nickname_key", PlayerRow.NicknameKey(p.nickname)), ("$birthdate", p.birthdate),
            ("$country", p.countryId), ("$avatar", p.avatarId), ("$prefix", p.prefix), ("$phone", p.phone),
            ("$reference", p.referenceCode), ("$game_lives", p.gameLives), ("$purchased_lives", p.purchasedLives),
            ("$last_added_life", ServerDates.Write(p.lastAddedLife)), ("$coins", p.coins), ("$rewind", p.rewindCount),
            ("$hint", p.hintCount), ("$joker", p.jokerCount), ("$daily_plan", p.dailyPlan), ("$daily_left", p.dailyLeft),
            ("$daily_reset", p.dailyReset), ("$ads", p.ads), ("$game_audio", p.gameAudio),
            ("$subscription", p.subscriptionType), ("$subscription_tickets", p.subscriptionPlusTickets),
            ("$points", p.playerPoints), ("$casting", p.castingTv), ("$newsletter", p.newsletter),
            ("$notifications", p.notifications), ("$game_config", p.gameConfig), ("$fcm", p.fcmToken),
            ("$next_quest", p.nextDailyQuest), ("$created", p.createdAt),
        ];

        /// <summary>
        /// Reads the row the reader stands on and does not advance it, so the caller must have had
        /// true from Read.
        /// </summary>
        static PlayerRow ReadPlayer(SqliteDataReader r)
        {
            // Throws on NULL, so it suits the columns declared NOT NULL. The three that may be
            // NULL (device, email and password hash) go through Nullable.
            string Text(string column) => r.GetString(r.GetOrdinal(column));
            string? Nullable(string column) => r.IsDBNull(r.GetOrdinal(column)) ? null : Text(column);
            int Int(string column) => r.GetInt32(r.GetOrdinal(column));
            bool Flag(string column) => r.GetInt64(r.GetOrdinal(column)) != 0;

            // An unreadable moment reads as none.
            _ = ServerDates.TryParse(Text("last_added_life"), out var lastAddedLife);
            // nickname_key is not read back, since Values works it out again from the nickname
            // when the row is saved.
            return new PlayerRow
            {
                id = r.GetInt64(r.GetOrdinal("id")),
                guest = Flag("guest"),
                macAddress = Nullable("mac_address"),
                email = Nullable("email"),
                passwordHash = Nullable("password_hash"),
                nickname = Text("nickname"),
                birthdate = Text("birthdate"),
                countryId = Int("country_id"),
                avatarId = Int("avatar_id"),
                prefix = Text("prefix"),
                phone = Text("phone"),
                referenceCode = Text("reference_code"),
                gameLives = Int("game_lives"),
                purchasedLives = Int("purchased_lives"),
                lastAddedLife = lastAddedLife,
                coins = Int("coins"),
                rewindCount = Int("rewind_count"),
                hintCount = Int("hint_count"),
                jokerCount = Int("joker_count"),
                dailyPlan = Int("challenge_daily_plan"),
                dailyLeft = Int("challenge_daily_left"),
                dailyReset = Text("daily_reset"),
                ads = Int("ads"),
                gameAudio = Flag("game_audio"),
                subscriptionType = Text("subscription_type"),
                subscriptionPlusTickets = Int("subscription_plus_tickets"),
                playerPoints = Int("player_points"),
                castingTv = Flag("casting_tv"),
                newsletter = Flag("newsletter"),
                notifications = Flag("notifications"),
                gameConfig = Text("game_config"),
                fcmToken = Text("fcm_token"),
                nextDailyQuest = Text("next_daily_quest"),
                createdAt = Text("created_at"),
            };
        }

        /// <summary>Stores the digest of a new token for the player and forgets the player's oldest ones.</summary>
        public void AddToken(long playerId, string digest, DateTime now)
        {
            // The digest is the primary key, so storing the same one twice throws.
            Execute("INSERT INTO tokens (token_hash, player_id, created_at) VALUES ($hash, $player, $now)",
                ("$hash", digest), ("$player", playerId), ("$now", ServerDates.Write(now)));
            // Goes by rowid, the order of insertion, so tokens created at the same moment still
            // have an order. The new token has the highest rowid and is among those kept. With 10
            // tokens stored, the insert makes 11 and this removes the one inserted first.
            Execute("""
                DELETE FROM tokens WHERE player_id = $player AND token_hash NOT IN
                    (SELECT token_hash FROM tokens WHERE player_id = $player ORDER BY rowid DESC LIMIT $keep)
                """, ("$player", playerId), ("$keep", KeptTokensPerPlayer));
        }

        /// <summary>
        /// Takes the digest, in the form AddToken stored it, not the token itself. An unknown
        /// digest gives null from Scalar, which fails the match on long and so returns null.
        /// </summary>
        public long? PlayerForToken(string digest) =>
            Scalar("SELECT player_id FROM tokens WHERE token_hash = $hash", ("$hash", digest)) is long id ? id : null;

        /// <summary>Ends every session of the player but the one given (after a password change); null keeps none.</summary>
        public void RevokeOtherTokens(long playerId, string? keepDigest) =>
            Execute("DELETE FROM tokens WHERE player_id = $player AND token_hash IS NOT $keep", ("$player", playerId), ("$keep", keepDigest));

        /// <summary>Stores the account's recovery code (its hash), replacing any earlier one.</summary>
        public void SetRecoveryCode(long playerId, string codeHash, DateTime expiresAt) =>
            Execute("INSERT OR REPLACE INTO recovery_codes (player_id, code_hash, expires_at) VALUES ($player, $hash, $expires)",
                ("$player", playerId), ("$hash", codeHash), ("$expires", ServerDates.Write(expiresAt)));

        /// <summary>Forgets the codes expired at <paramref name="now"/>; the ones still valid, each with its account.</summary>
        public List<(long playerId, string codeHash)> ValidRecoveryCodes(DateTime now)
        {
            // Expiry is compared as text, so the form ServerDates.Write produces must sort in
            // order of time. Both sides are written by it; a change of that form would affect the
            // rows already stored.
            var at = ServerDates.Write(now);
            // A code whose expiry equals now counts as expired. Since this runs first, the query
            // below needs no condition on time.
            Execute("DELETE FROM recovery_codes WHERE expires_at <= $now", ("$now", at));
            // No account is asked for: the caller gets every open code with its player and has to
            // find the matching hash itself.
            using var command = Command("SELECT player_id, code_hash FROM recovery_codes ORDER BY player_id");
            using var reader = command.ExecuteReader();
            var list = new List<(long, string)>();
            while (reader.Read()) list.Add((reader.GetInt64(0), reader.GetString(1)));
            return list;
        }

        /// <summary>
        /// Does nothing when the player has no code.
        /// </summary>
        public void DeleteRecoveryCode(long playerId) =>
            Execute("DELETE FROM recovery_codes WHERE player_id = $player", ("$player", playerId));

        /// <summary>
        /// Deletes the account and every row that is its own. Other players' rows that only point at it lose the
        /// pointer (a doubled coin movement's match, a duel partner's run) or go with it (a result on its match).
        /// </summary>
        public void DeletePlayer(long playerId)
        {
            // The player's own matches plus those served in one of the player's runs. It is run
            // afresh inside each statement that embeds it, so the rows of matches and classic_runs
            // must still be there at that point.
            const string matches = "SELECT id FROM matches WHERE player_id = $player OR classic_run_id IN (SELECT id FROM classic_runs WHERE player_id = $player)";
            // The order is forced by the foreign keys, which SQLite checks at each statement: rows
            // that point go before the rows they point at. Movements and results come before
            // matches, matches before classic_runs, and players last. For example, if match 7 is
            // the player's and another player has a coin movement on it, that movement keeps its
            // quantity and loses the 7, while the other player's result on match 7 is deleted.
            // Swapping two lines can make the whole deletion fail.
            string[] statements =
            [
                // Others' standings lose the results on the player's matches: every season is built again at its next use.
                "DELETE FROM standings",
                "DELETE FROM standing_seasons",
                "DELETE FROM recovery_codes WHERE player_id = $player",
                "DELETE FROM tokens WHERE player_id = $player",
                "DELETE FROM achievements WHERE player_id = $player",
                "DELETE FROM advert_views WHERE player_id = $player",
                "DELETE FROM purchases WHERE player_id = $player",
                "DELETE FROM code_redemptions WHERE player_id = $player",
                "DELETE FROM store_receipts WHERE player_id = $player",
                "DELETE FROM premium_quests WHERE player_id = $player",
                "DELETE FROM daily_quests WHERE player_id = $player",
                "DELETE FROM daily_quest_replays WHERE player_id = $player",
                "DELETE FROM ad_free_periods WHERE player_id = $player",
                "DELETE FROM referrals WHERE referrer_id = $player OR referred_id = $player",
                "DELETE FROM referral_credits WHERE player_id = $player",
                "DELETE FROM ticket_movements WHERE player_id = $player",
                "DELETE FROM coin_movements WHERE player_id = $player",
                $"UPDATE coin_movements SET match_id = NULL WHERE match_id IN ({matches})",
                $"DELETE FROM match_results WHERE player_id = $player OR match_id IN ({matches})",
                "UPDATE match_results SET partner_run_id = NULL WHERE partner_run_id IN (SELECT id FROM classic_runs WHERE player_id = $player)",
                $"DELETE FROM matches WHERE id IN ({matches})",
                "DELETE FROM wheel_rounds WHERE player_id = $player",
                "DELETE FROM item_rounds WHERE player_id = $player",
                "DELETE FROM classic_runs WHERE player_id = $player",
                "DELETE FROM players WHERE id = $player",
            ];
            // Runs ahead of the list, while the players row still exists.
            DeletePushData(playerId);
            // Every statement gets the same parameter; the two that clear the standings do not use
            // it and SQLite ignores it there. All run in the one transaction, so an error in any
            // of them, if it leaves the work, brings the whole account back.
            foreach (var sql in statements) Execute(sql, ("$player", playerId));
        }

        /// <summary>
        /// In the order they were unlocked, as rowid follows insertion.
        /// </summary>
        public List<int> Achievements(long playerId) =>
            Ints("SELECT achievement_id FROM achievements WHERE player_id = $player ORDER BY rowid", playerId);

        /// <summary>
        /// A package bought twice is listed once, and the order is by package id, not by time of
        /// purchase.
        /// </summary>
        public List<int> PurchasedPackages(long playerId) =>
            Ints("SELECT DISTINCT package_id FROM purchases WHERE player_id = $player ORDER BY package_id", playerId);

        /// <summary>
        /// The purchases that carry a store id, in order of purchase. Nothing removes repeats, so
        /// an id recorded twice appears twice.
        /// </summary>
        public List<string> PurchasedStoreIds(long playerId)
        {
            // The NULL test is needed by the loop below as well, since GetString throws on NULL.
            using var command = Command("SELECT store_id FROM purchases WHERE player_id = $player AND store_id IS NOT NULL ORDER BY id", ("$player", playerId));
            using var reader = command.ExecuteReader();
            var list = new List<string>();
            while (reader.Read()) list.Add(reader.GetString(0));
            return list;
        }

        /// <summary>
        /// Shared by the lists of ids. The SQL must use $player and give a non-null integer as its
        /// first column; no rows give an empty list.
        /// </summary>
        List<int> Ints(string sql, long playerId)
        {
            using var command = Command(sql, ("$player", playerId));
            using var reader = command.ExecuteReader();
            var list = new List<int>();
            while (reader.Read()) list.Add(reader.GetInt32(0));
            return list;
        }

        /// <summary>Adds the achievement unless already unlocked; whether it was new.</summary>
        public bool AddAchievement(long playerId, int achievementId, DateTime now) =>
            Execute("INSERT OR IGNORE INTO achievements (player_id, achievement_id, unlocked_at) VALUES ($player, $id, $now)",
                ("$player", playerId), ("$id", achievementId), ("$now", ServerDates.Write(now))) > 0;

        /// <summary>Records that the player was shown advert <paramref name="advertId"/>.</summary>
        public void AddAdvertView(long playerId, string advertId, DateTime now) =>
            Execute("INSERT INTO advert_views (player_id, advert_id, created_at) VALUES ($player, $advert, $now)",
                ("$player", playerId), ("$advert", advertId), ("$now", ServerDates.Write(now)));

        /// <summary>
        /// Adds the record of the purchase and grants nothing. A null store id is stored as NULL
        /// and then left out by PurchasedStoreIds. Each call adds a row, even with the same package
        /// and store id.
        /// </summary>
        public void AddPurchase(long playerId, int packageId, string? storeId, string buyerEmail, DateTime now) =>
            Execute("INSERT INTO purchases (player_id, package_id, store_id, buyer_email, created_at) VALUES ($player, $package, $store, $buyer, $now)",
                ("$player", playerId), ("$package", packageId), ("$store", storeId), ("$buyer", buyerEmail), ("$now", ServerDates.Write(now)));

        /// <summary>
        /// Adds a line of history and leaves the account's balances alone. MovedToday later sums
        /// these quantities with their sign. It picks the day by the first ten characters of
        /// created_at, so ServerDates.Write must begin with the day in the form WriteDay gives.
        /// </summary>
        public void AddMovement(long playerId, string origin, int quantity, DateTime now) =>
            Execute("INSERT INTO ticket_movements (player_id, origin, quantity, created_at) VALUES ($player, $origin, $quantity, $now)",
                ("$player", playerId), ("$origin", origin), ("$quantity", quantity), ("$now", ServerDates.Write(now)));

        /// <summary>The tickets the player's movements of this origin have moved on the day of <paramref name="now"/>.</summary>
        public long MovedToday(long playerId, string origin, DateTime now) =>
            (long)Scalar("SELECT COALESCE(SUM(quantity), 0) FROM ticket_movements WHERE player_id = $player AND origin = $origin AND substr(created_at, 1, 10) = $day",
                ("$player", playerId), ("$origin", origin), ("$day", ServerDates.WriteDay(now)))!;

        /// <summary>The player's newest match result: its match and the coins it gave; null when there is none.</summary>
        public (long matchId, int coins)? LastResult(long playerId)
        {
            // Moments are stored as text, so two results can carry the same one; the rowid then
            // puts the later insert first.
            using var command = Command("SELECT match_id, coin_gain FROM match_results WHERE player_id = $player ORDER BY created_at DESC, rowid DESC LIMIT 1",
                ("$player", playerId));
            using var reader = command.ExecuteReader();
            return reader.Read() ? (reader.GetInt64(0), reader.GetInt32(1)) : null;
        }

        /// <summary>Whether the player's coins were already moved for the match's result.</summary>
        public bool HasCoinMovement(long playerId, long matchId) =>
            Scalar("SELECT 1 FROM coin_movements WHERE player_id = $player AND match_id = $match", ("$player", playerId), ("$match", matchId)) != null;

        /// <summary>
        /// Records the movement without changing the player's coins. A second one for the same
        /// player and match breaks the unique index and throws, so HasCoinMovement should be asked
        /// first. Two players may each have one for the same match, and a null match is free of the
        /// limit.
        /// </summary>
        public void AddCoinMovement(long playerId, string origin, int quantity, long? matchId, DateTime now) =>
            Execute("INSERT INTO coin_movements (player_id, origin, quantity, match_id, created_at) VALUES ($player, $origin, $quantity, $match, $now)",
                ("$player", playerId), ("$origin", origin), ("$quantity", quantity), ("$match", matchId), ("$now", ServerDates.Write(now)));

        /// <summary>
        /// Adds a run and returns its new id, which later matches carry as classic_run_id. The
        /// player must exist, or the foreign key makes the insert throw.
        /// </summary>
        public long AddClassicRun(long playerId, bool isDuel, bool isBot, DateTime now)
        {
            Execute("INSERT INTO classic_runs (player_id, is_duel, is_bot, created_at) VALUES ($player, $duel, $bot, $now)",
                ("$player", playerId), ("$duel", isDuel), ("$bot", isBot), ("$now", ServerDates.Write(now)));
            // Must follow the insert directly, as any other insert on this connection would change
            // the answer.
            return (long)Scalar("SELECT last_insert_rowid()")!;
        }

        /// <summary>
        /// Null when there is no such run. It does not check whose run it is; the row carries the
        /// player id for the caller to compare.
        /// </summary>
        public ClassicRunRow? ClassicRun(long id)
        {
            using var command = Command("SELECT id, player_id, is_duel, is_bot, created_at FROM classic_runs WHERE id = $id", ("$id", id));
            using var r = command.ExecuteReader();
            if (!r.Read()) return null;
            // The outcome of the parse is dropped on purpose of the discard, so an unreadable
            // moment does not make the run itself unreadable.
            _ = ServerDates.TryParse(r.GetString(4), out var created);
            return new ClassicRunRow(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2) != 0, r.GetInt64(3) != 0, created);
        }

        /// <summary>How many games of the stage <paramref name="word"/> the run has been served.</summary>
        public long StageCount(long classicRunId, string word) =>
            (long)Scalar("SELECT COUNT(*) FROM matches WHERE classic_run_id = $run AND word = $word", ("$run", classicRunId), ("$word", word))!;

        /// <summary>Stores a served match and sets its id.</summary>
        public void AddMatch(MatchRow match)
        {
            // The run is null for a match outside any classic run. With a run, the row counts
            // towards StageCount for its word, and from then on PartnerRun no longer offers that
            // run as a duel partner.
            Execute("""
                INSERT INTO matches (player_id, word, game_id, classic_run_id, is_challenge, is_duel, is_bot, max_hits, max_answers, created_at)
                VALUES ($player, $word, $game, $run, $challenge, $duel, $bot, $max_hits, $max_answers, $now)
                """,
                ("$player", match.playerId), ("$word", match.word), ("$game", match.gameId), ("$run", match.classicRunId),
                ("$challenge", match.isChallenge), ("$duel", match.isDuel), ("$bot", match.isBot), ("$max_hits", match.maxHits),
                ("$max_answers", match.maxAnswers), ("$now", ServerDates.Write(match.createdAt)));
            // Sets the id on the object passed in, so the caller can use it at once, for instance
            // for AddResult.
            match.id = (long)Scalar("SELECT last_insert_rowid()")!;
        }

        /// <summary>
        /// Null when there is no such match. Columns are read by position, so the SELECT list and
        /// the numbers below must change together: created_at is the eleventh column and is read as
        /// 10.
        /// </summary>
        public MatchRow? Match(long id)
        {
            using var command = Command("""
                SELECT id, player_id, word, game_id, classic_run_id, is_challenge, is_duel, is_bot, max_hits, max_answers, created_at
                FROM matches WHERE id = $id
                """, ("$id", id));
            using var r = command.ExecuteReader();
            if (!r.Read()) return null;
            _ = ServerDates.TryParse(r.GetString(10), out var created);
            return new MatchRow
            {
                id = r.GetInt64(0), playerId = r.GetInt64(1), word = r.GetString(2), gameId = r.GetInt64(3),
                classicRunId = r.IsDBNull(4) ? null : r.GetInt64(4), isChallenge = r.GetInt64(5) != 0,
                isDuel = r.GetInt64(6) != 0, isBot = r.GetInt64(7) != 0, maxHits = r.GetInt32(8),
                maxAnswers = r.IsDBNull(9) ? null : r.GetInt32(9), createdAt = created,
            };
        }

        /// <summary>
        /// The primary key of match_results allows one result per player and match, so a second
        /// AddResult would throw; this tells beforehand.
        /// </summary>
        public bool HasResult(long matchId, long playerId) =>
            Scalar("SELECT 1 FROM match_results WHERE match_id = $match AND player_id = $player", ("$match", matchId), ("$player", playerId)) != null;

        /// <summary>Whether someone other than the match's own player has sent a result for it.</summary>
        public bool HasOtherResult(long matchId, long ownerId) =>
            Scalar("SELECT 1 FROM match_results WHERE match_id = $match AND player_id <> $owner", ("$match", matchId), ("$owner", ownerId)) != null;

        /// <summary>
        /// The player's classic run that can stand for its side of a duel against <paramref name="hostRunId"/>: served
        /// with the same duel flag between the two moments, never played as a run of its own, and not already the
        /// partner of another run; one already partnered with this host run comes first. Null when there is none.
        /// </summary>
        public long? PartnerRun(long playerId, bool isDuel, DateTime from, DateTime to, long hostRunId) =>
            Scalar("""
                SELECT r.id FROM classic_runs r
                WHERE r.player_id = $player AND r.is_duel = $duel AND r.created_at >= $from AND r.created_at <= $to
                  AND NOT EXISTS (SELECT 1 FROM matches s WHERE s.classic_run_id = r.id)
                  AND NOT EXISTS (SELECT 1 FROM match_results x JOIN matches m ON m.id = x.match_id
                                  WHERE x.partner_run_id = r.id AND m.classic_run_id <> $host)
                ORDER BY EXISTS (SELECT 1 FROM match_results x WHERE x.partner_run_id = r.id) DESC, r.id DESC
                LIMIT 1
                """,
                ("$player", playerId), ("$duel", isDuel), ("$from", ServerDates.Write(from)), ("$to", ServerDates.Write(to)),
                ("$host", hostRunId)) is long id ? id : null;

        /// <summary>
        /// Stores one player's result and moves no coins; the coins given are just noted for
        /// LastResult. The partner run is null when there is none, and otherwise ties that run to
        /// the host's. If run 12 is stored as partner on a match of run 5, PartnerRun offers 12
        /// first when asked again for host 5, and passes it over for host 9.
        /// </summary>
        public void AddResult(long matchId, long playerId, long? partnerRunId, MatchResult result, int score, int coins, DateTime now) =>
            Execute("""
                INSERT INTO match_results (match_id, player_id, partner_run_id, completed, time_game, num_success, num_errors,
                    score_points, coin_gain, created_at)
                VALUES ($match, $player, $partner, $completed, $time, $hits, $fails, $score, $coins, $now)
                """,
                ("$match", matchId), ("$player", playerId), ("$partner", partnerRunId), ("$completed", result.completed),
                ("$time", result.timeGame), ("$hits", result.hits), ("$fails", result.fails), ("$score", score),
                ("$coins", coins), ("$now", ServerDates.Write(now)));

        /// <summary>The wheels served to the player in the current round.</summary>
        public HashSet<long> WheelRound(long playerId)
        {
            // Empty when the player has no round under way, which looks the same as a round just
            // cleared.
            var ids = new HashSet<long>();
            using var command = Command("SELECT wheel_id FROM wheel_rounds WHERE player_id = $player", ("$player", playerId));
            using var reader = command.ExecuteReader();
            while (reader.Read()) ids.Add(reader.GetInt64(0));
            return ids;
        }

        /// <summary>
        /// Adding a wheel already in the round changes nothing, so the call can be repeated.
        /// </summary>
        public void AddToWheelRound(long playerId, long wheelId) =>
            Execute("INSERT OR IGNORE INTO wheel_rounds (player_id, wheel_id) VALUES ($player, $wheel)", ("$player", playerId), ("$wheel", wheelId));

        /// <summary>
        /// Starts a new round. AddToWheelRound does not notice when all wheels have been served, so
        /// the caller has to decide that and call this.
        /// </summary>
        public void ClearWheelRound(long playerId) => Execute("DELETE FROM wheel_rounds WHERE player_id = $player", ("$player", playerId));

        /// <summary>The items of <paramref name="word"/> served to the player in the current round.</summary>
        public HashSet<long> ItemRound(long playerId, string word)
        {
            // Each word has a round of its own, so the same item id under another word does not
            // show up here.
            var ids = new HashSet<long>();
            using var command = Command("SELECT item_id FROM item_rounds WHERE player_id = $player AND word = $word", ("$player", playerId), ("$word", word));
            using var reader = command.ExecuteReader();
            while (reader.Read()) ids.Add(reader.GetInt64(0));
            return ids;
        }

        /// <summary>
        /// Keyed by player, word and item; serving the same item again within the round adds no
        /// row.
        /// </summary>
        public void AddToItemRound(long playerId, string word, long itemId) =>
            Execute("INSERT OR IGNORE INTO item_rounds (player_id, word, item_id) VALUES ($player, $word, $item)", ("$player", playerId), ("$word", word), ("$item", itemId));

        /// <summary>
        /// Clears this word alone; the player's rounds for other words go on.
        /// </summary>
        public void ClearItemRound(long playerId, string word) =>
            Execute("DELETE FROM item_rounds WHERE player_id = $player AND word = $word", ("$player", playerId), ("$word", word));

        /// <summary>The game id of the player's latest match of the word, or null.</summary>
        public long? LastGame(long playerId, string word) =>
            Scalar("SELECT game_id FROM matches WHERE player_id = $player AND word = $word ORDER BY id DESC LIMIT 1",
                ("$player", playerId), ("$word", word)) is long id ? id : null;

        /// <summary>Stores a client's error report, keeping only the newest rows.</summary>
        public void AddLog(string type, int httpCode, string content, DateTime now)
        {
            // Goes in before the trimming, so the new row sets the highest id and is itself kept.
            Execute("INSERT INTO logs (type, http_code, content, created_at) VALUES ($type, $code, $content, $now)",
                ("$type", type), ("$code", httpCode), ("$content", content), ("$now", ServerDates.Write(now)));
            // Works on ids, not on a row count. With 1000 kept and a highest id of 1500, ids up to
            // 500 go and 501 to 1500 stay. With a highest id of 300 the limit is -700, so nothing
            // is deleted.
            Execute("DELETE FROM logs WHERE id <= (SELECT MAX(id) FROM logs) - $keep", ("$keep", KeptLogRows));
        }
    }
}
